using System.Numerics;
using Engine;
using Engine.Rendering;
using Game;

namespace App.Views;

/// <summary>
/// The look of the transfer preview on the map: a warm arc, wider than the orbit lines, numbered discs at the burns
/// (yellow, orange, rose: departure, arrival, capture) and a sky-blue disc, named, at the target's place on arrival.
/// </summary>
public static class TransferPreviewTemplate
{
    public static Color ArcColor { get; } = Color.FromHex("#FDBA74");

    public static readonly Color[] BurnColors = [Color.FromHex("#FDE047"), Color.FromHex("#F97316"), Color.FromHex("#F43F5E")];

    public static Color TargetColor { get; } = Color.FromHex("#38BDF8");

    public static TransferPreviewView Build()
    {
        var root = new GameObject("TransferPreview") { Layer = ViewLayers.PlanetLayer };
        var line = root.AddComponent<LineRenderer>();
        line.Width = MapTemplates.LineWidth * 1.6f;
        line.MinPixelWidth = 2f;
        line.MaxPixelWidth = 4f;
        line.StartColor = ArcColor;
        line.EndColor = ArcColor;
        line.Enabled = false;

        var burns = new Transform[BurnColors.Length];
        for (int b = 0; b < burns.Length; b++)
        {
            // The numbers stand left of their discs, one above the other, as the arrival and the capture fall together.
            burns[b] = Marker(root, $"Burn{b + 1}", 0.7f, BurnColors[b], (b + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                new Vector2(-24f, 10f - 20f * (b % 2))).Transform;
        }
        var target = Marker(root, "TargetAtArrival", 0.9f, TargetColor, "", new Vector2(14f, 0f));

        var view = root.AddComponent<TransferPreviewView>();
        view.Arc = line;
        view.Burns = burns;
        view.Target = target.Transform;
        view.TargetLabel = target.FindInChildren("Label")!.GetComponent<WorldLabel>();
        view.PlanetLayer = ViewLayers.PlanetLayer;
        view.GlobalLayer = ViewLayers.GlobalLayer;
        return view;
    }

    // A disc that faces the camera, its diameter at the holder's scale (the view scales the holder with distance), with a label.
    private static GameObject Marker(GameObject root, string name, float diameter, Color color, string label, Vector2 labelOffset)
    {
        var holder = new GameObject(name, root) { Layer = root.Layer };
        var disc = new GameObject("Disc", holder) { Layer = root.Layer };
        disc.Transform.LocalScale = Vector3.One * diameter;
        var mesh = disc.AddComponent<MeshRenderer>();
        mesh.Billboard = true;
        mesh.Lit = false;
        mesh.Color = color;
        var text = new GameObject("Label", holder) { Layer = root.Layer }.AddComponent<WorldLabel>();
        text.Text = label;
        text.FontSize = MapTemplates.LabelSize;
        text.Color = color;
        text.PixelOffset = labelOffset;
        holder.SetActive(false);
        return holder;
    }
}
