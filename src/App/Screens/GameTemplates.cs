using App.Views;
using Engine;
using Engine.Services;
using Game;

namespace App.Screens;

/// <summary>
/// Registers the templates the root configuration and the planet-system description name, before they are loaded:
/// the controller, the screens, the bodies' views and map markers, and the two map views. Screens not built yet are
/// empty stand-ins. A view name nobody registered resolves to a template that cannot be made, so the body it belongs
/// to is logged by name and drawn plain while the rest of the world draws.
/// </summary>
public static class GameTemplates
{
    public const string SimulationControllerName = "SimulationController";

    /// <summary>Templates named in content that nothing builds yet.</summary>
    public static readonly string[] StandIns = ["UITransferItem", "UITransferSettings"];

    public static void Register(AdvertSettings adverts)
    {
        Templates.Register(new Template(SimulationControllerName, root => root.AddComponent<SimulationController>()));
        Templates.Register(UISystemTemplate.Create(adverts));
        Templates.Register(ShipControllerScreen.Create());
        foreach (string name in StandIns)
        {
            StandIn(name);
        }
        foreach (Template template in BodyTemplates.All().Concat(MapTemplates.All()))
        {
            Templates.Register(template);
        }
        PlanetSystemFile.ResolveTemplate = name => Templates.TryGet(name, out Template? template) ? template : Missing(name);
    }

    private static Template StandIn(string name) => Templates.Register(new Template(name, _ => { }));

    private static Template Missing(string name) => Templates.Register(new Template(name, _ =>
        throw new InvalidOperationException($"no template named \"{name}\" is registered")));
}
