using System.Numerics;
using Engine;
using Engine.Rendering;
using Game;

namespace App.Views;

/// <summary>
/// The system map's templates: the two map views, "OrbitalModelGlobalView" (global mode, in the global layer) and
/// "OrbitalModelPlanetView" (planet mode, in the planet layer), each an orbit line with a marker holder and a name
/// label; and the markers the planet-system description names, "MapMarker.Planet" and "MapMarker.Ship", discs that
/// face the camera.
/// </summary>
public static class MapTemplates
{
    public const string GlobalViewName = "OrbitalModelGlobalView";
    public const string PlanetViewName = "OrbitalModelPlanetView";
    public const string PlanetMarkerName = "MapMarker.Planet";
    public const string ShipMarkerName = "MapMarker.Ship";

    /// <summary>Height of the bodies' names on the map (px).</summary>
    public const float LabelSize = 17f;

    /// <summary>
    /// Base width of the orbit lines (layer units at unit distance): the view multiplies it by the camera's distance
    /// ÷ 500, which keeps lines about 2 px wide at 720 px of screen height.
    /// </summary>
    public const float LineWidth = 1.4f;

    public static IEnumerable<Template> All()
    {
        yield return new Template(GlobalViewName, root => BuildView(root, globalMode: true, ViewLayers.GlobalLayer));
        yield return new Template(PlanetViewName, root => BuildView(root, globalMode: false, ViewLayers.PlanetLayer));
        // Diameters at the marker holder's scale: the holder grows with distance ÷ 50, so 0.7 is about 10 px at 720 px.
        yield return new Template(PlanetMarkerName, root => BuildMarker(root, 0.75f, new Color(0.92f, 0.93f, 0.97f)));
        yield return new Template(ShipMarkerName, root => BuildMarker(root, 0.55f, new Color(0.55f, 1f, 0.62f)));
    }

    private static void BuildView(GameObject root, bool globalMode, int layer)
    {
        root.Layer = layer;
        var line = root.AddComponent<LineRenderer>();
        line.Width = LineWidth;
        line.MinPixelWidth = 1.2f;
        line.MaxPixelWidth = 3f;
        var container = new GameObject("ViewContainer", root) { Layer = layer };
        var label = new GameObject("Label", container) { Layer = layer }.AddComponent<WorldLabel>();
        label.FontSize = LabelSize;
        label.Color = new Color(0.9f, 0.92f, 0.96f, 0.95f);
        label.PixelOffset = new Vector2(11f, 0f);
        var view = root.AddComponent<OrbitalModelGlobalView>();
        view.LineRenderer = line;
        view.GlobalMode = globalMode;
        view.ViewContainer = container.Transform;
        view.Text = label;
    }

    private static void BuildMarker(GameObject root, float diameter, Color color)
    {
        root.Transform.LocalScale = Vector3.One * diameter;
        var disc = root.AddComponent<MeshRenderer>();
        disc.Billboard = true;
        disc.Lit = false;
        disc.Color = color;
    }
}
