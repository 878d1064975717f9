using Engine;
using Engine.Services;
using Game;

namespace App.Screens;

/// <summary>
/// Registers the templates the root configuration names, before it is loaded. Views that are not built yet are
/// registered as empty stand-ins, so the planet-system description still resolves.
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
        // The bodies' 3D views and map markers come later; the description names them already.
        PlanetSystemFile.ResolveTemplate = name => Templates.TryGet(name, out Template? template) ? template : StandIn(name);
    }

    private static Template StandIn(string name) => Templates.Register(new Template(name, _ => { }));
}
