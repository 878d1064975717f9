using App.Screens.Transfer;
using App.Views;
using Engine;
using Engine.Services;
using Game;

namespace App.Screens;

/// <summary>
/// Registers the templates the root configuration and the planet-system description name, before they are loaded:
/// the controller, the screens, the bodies' views and map markers, and the two map views. A view name nobody
/// registered resolves to a template that cannot be made, so the body it belongs to is logged by name and drawn plain
/// while the rest of the world draws.
/// </summary>
public static class GameTemplates
{
    public const string SimulationControllerName = "SimulationController";

    public static void Register(AdvertSettings adverts)
    {
        Templates.Register(new Template(SimulationControllerName, root => root.AddComponent<SimulationController>()));
        Templates.Register(UISystemTemplate.Create(adverts));
        Templates.Register(TransferTargetsScreen.Create());
        Templates.Register(TransferItemTemplate.Create());
        Templates.Register(TransferSettingsScreen.Create(Templates.Register(TransferVariantTemplate.Create())));
        Templates.Register(ShipControllerScreen.Create());
        Templates.Register(GameMenuScreen.Create());
        Templates.Register(HelpOverlay.Create());
        foreach (Template template in BodyTemplates.All().Concat(MapTemplates.All()))
        {
            Templates.Register(template);
        }
        PlanetSystemFile.ResolveTemplate = name => Templates.TryGet(name, out Template? template) ? template : Missing(name);
    }

    private static Template Missing(string name) => Templates.Register(new Template(name, _ =>
        throw new InvalidOperationException($"no template named \"{name}\" is registered")));
}
