/*
 * Builds the prograde and retrograde markers as one object tree: Build makes the root with its
 * axis line and ProgradeMarkers component, calls Marker once per direction, and hands the
 * component the resulting transforms, with everything drawable still hidden.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game;

namespace App.Views;

/// <summary>
/// The look of the prograde and retrograde markers in the ship layer: a green disc ahead along the velocity, an orange
/// one behind, each named, and a faint line between them through the ship.
/// </summary>
public static class ProgradeMarkersTemplate
{
    public static Color ProgradeColor { get; } = Color.FromHex("#A3E635");

    public static Color RetrogradeColor { get; } = Color.FromHex("#FB923C");

    public static ProgradeMarkers Build()
    {
        var root = new GameObject("ProgradeMarkers") { Layer = ViewLayers.ShipLayer };
        var axis = root.AddComponent<LineRenderer>();
        axis.Width = 1f;
        axis.MinPixelWidth = 1f;
        axis.MaxPixelWidth = 1.5f;
        // The line's start takes the retrograde colour and its end the prograde one, so its points
        // must run from behind the ship to ahead for the colours to match the discs.
        axis.StartColor = RetrogradeColor.WithAlpha(0.35f);
        axis.EndColor = ProgradeColor.WithAlpha(0.35f);
        axis.Enabled = false;
        var markers = root.AddComponent<ProgradeMarkers>();
        markers.Axis = axis;
        // Evaluated at each call, so Screens may be assigned after Build; while it is null the
        // answer is true. Flight itself must be set before the first call.
        markers.OnFlightScreenNow = () => markers.Flight.Screens?.ShowsFlightScreen ?? true;
        markers.Prograde = Marker(root, "Prograde", "prograde", ProgradeColor);
        markers.Retrograde = Marker(root, "Retrograde", "retrograde", RetrogradeColor);
        return markers;
    }

    private static Transform Marker(GameObject root, string name, string term, Color color)
    {
        var holder = new GameObject(name, root) { Layer = ViewLayers.ShipLayer };
        var disc = new GameObject("Disc", holder) { Layer = ViewLayers.ShipLayer };
        // Scaling the disc instead of the holder keeps the 0.6 off the label, which is the disc's
        // sibling.
        disc.Transform.LocalScale = Vector3.One * 0.6f;
        var mesh = disc.AddComponent<MeshRenderer>();
        mesh.Billboard = true;
        mesh.Lit = false;
        mesh.Color = color;
        var label = new GameObject("Label", holder) { Layer = ViewLayers.ShipLayer }.AddComponent<WorldLabel>();
        label.Text = term.Localize();
        var localized = label.GameObject.AddComponent<LocalizedWorldLabel>();
        localized.Key = term;
        localized.Label = label;
        label.FontSize = MapTemplates.LabelSize;
        label.Color = color;
        label.PixelOffset = new Vector2(12f, 0f);
        holder.SetActive(false);
        return holder.Transform;
    }
}
