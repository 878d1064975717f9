using System.Numerics;
using Game;
using Engine;
using Engine.UI;

namespace App.Tests.Screens;

/// <summary>
/// What a screen shows, as rectangles in window pixels: every visible panel, button and line, and every text by the
/// box its glyphs cover (measured in the game's font at the size the window draws it). The checks a player would
/// make by eye: a text fits its box, nothing covers anything else, everything is inside the window.
/// </summary>
internal static class ScreenBoxes
{
    /// <summary>One visible thing: its object, its rectangle (px, y up) and, for a text, the text.</summary>
    public sealed record Box(GameObject Object, Rect Rect, string? Text, Rect Room)
    {
        public override string ToString() => Text is null ? $"{Path(Object)} {Rect}" : $"{Path(Object)} \"{Text}\" {Rect}";
    }

    // Below this many pixels two edges touch rather than overlap: rounding of the layout's sums.
    private const float Tolerance = 0.75f;

    public static List<Box> Under(GameObject root)
    {
        var boxes = new List<Box>();
        foreach (Graphic graphic in root.GetComponentsInChildren<Graphic>())
        {
            if (!graphic.IsActiveAndEnabled)
            {
                continue;
            }
            float scale = graphic.RectTransform.Canvas?.ScaleFactor ?? 1f;
            Rect room = graphic.RectTransform.ScreenRect;
            switch (graphic)
            {
                case Text { Value.Length: > 0 } text when text.Color.A > 0f:
                    boxes.Add(new Box(text.GameObject, Ink(text, room, scale), text.Value, room));
                    break;
                case Image image when image.Color.A > 0f || image.BorderColor.A > 0f && image.BorderWidth > 0f:
                    boxes.Add(new Box(image.GameObject, room, null, room));
                    break;
            }
        }
        return boxes;
    }

    /// <summary>Texts wider than the box they are drawn in.</summary>
    public static IEnumerable<string> Overflowing(IEnumerable<Box> boxes) =>
        boxes.Where(b => b.Text is not null && b.Rect.Width > b.Room.Width + Tolerance)
            .Select(b => $"{b} needs {b.Rect.Width:0} px, its box has {b.Room.Width:0}");

    /// <summary>Texts with a character the window's font does not load, which it would draw as a box.</summary>
    public static IEnumerable<string> WithoutGlyphs(IEnumerable<Box> boxes) =>
        boxes.Where(b => b.Text is not null && TextWidths.Missing(b.Text).Any())
            .Select(b => $"{b} has no glyph for {string.Join(", ", TextWidths.Missing(b.Text!))}");

    /// <summary>Texts that run outside the panel or button they sit in.</summary>
    public static IEnumerable<string> OutsideTheirPanel(IEnumerable<Box> boxes)
    {
        foreach (Box box in boxes.Where(b => b.Text is not null))
        {
            for (GameObject? up = box.Object.Parent; up is not null; up = up.Parent)
            {
                if (up.GetComponent<Image>() is { IsActiveAndEnabled: true } panel && (panel.Color.A > 0f || panel.BorderWidth > 0f))
                {
                    if (!Inside(box.Rect, panel.RectTransform.ScreenRect))
                    {
                        yield return $"{box} runs outside {Path(up)} {panel.RectTransform.ScreenRect}";
                    }
                    break;
                }
            }
        }
    }

    /// <summary>
    /// Texts whose ink comes within <see cref="RimClearance"/> of the rim of the round control they sit on (a circle or
    /// a pill), where a glyph would touch the ring: a box test passes them, since the square's corners hold what the
    /// circle does not.
    /// </summary>
    /// <summary>The least room between a text and a round control's rim (canvas units).</summary>
    public const float RimClearance = 8f;

    public static IEnumerable<string> OutsideTheirRoundControl(IEnumerable<Box> boxes)
    {
        foreach (Box box in boxes.Where(b => b.Text is not null))
        {
            for (GameObject? up = box.Object.Parent; up is not null; up = up.Parent)
            {
                if (up.GetComponent<Image>() is not { IsActiveAndEnabled: true } face || face.Color.A <= 0f && face.BorderWidth <= 0f)
                {
                    continue;
                }
                Rect shape = face.RectTransform.ScreenRect;
                float radius = face.CornerRadius * (face.RectTransform.Canvas?.ScaleFactor ?? 1f);
                float half = MathF.Min(shape.Width, shape.Height) / 2f;
                if (radius >= half - Tolerance)
                {
                    // The rim's inner edge: a point is inside when it lies within the radius of the rounded rectangle's core.
                    float scale = face.RectTransform.Canvas?.ScaleFactor ?? 1f;
                    float r = half - (face.BorderWidth + RimClearance) * scale;
                    var core = new Rect(shape.X + half, shape.Y + half, shape.Width - 2f * half, shape.Height - 2f * half);
                    foreach (Vector2 corner in new[] { box.Rect.Min, box.Rect.Max, new Vector2(box.Rect.X, box.Rect.YMax), new Vector2(box.Rect.XMax, box.Rect.Y) })
                    {
                        Vector2 nearest = Vector2.Clamp(corner, core.Min, core.Max);
                        if (Vector2.Distance(corner, nearest) > r + Tolerance)
                        {
                            yield return $"{box} comes within {RimClearance} units of the rim of {Path(up)} {shape}";
                            break;
                        }
                    }
                }
                break;
            }
        }
    }

    /// <summary>Pairs of boxes that overlap, where neither holds the other and they are not parts of one control.</summary>
    public static IEnumerable<string> Overlapping(IReadOnlyList<Box> boxes)
    {
        for (int i = 0; i < boxes.Count; i++)
        {
            for (int j = i + 1; j < boxes.Count; j++)
            {
                Box a = boxes[i], b = boxes[j];
                if (Related(a.Object, b.Object) || OneControl(a.Object, b.Object))
                {
                    continue;
                }
                Rect both = a.Rect.Intersect(b.Rect);
                if (both.Width > Tolerance && both.Height > Tolerance)
                {
                    yield return $"{a}  overlaps  {b}";
                }
            }
        }
    }

    /// <summary>Boxes that reach outside the window.</summary>
    public static IEnumerable<string> OutsideTheWindow(IEnumerable<Box> boxes, int width, int height) =>
        boxes.Where(b => !Inside(b.Rect, new Rect(0f, 0f, width, height))).Select(b => $"{b} is outside the {width}x{height} window");

    public static bool Inside(Rect inner, Rect outer) =>
        inner.X >= outer.X - Tolerance && inner.Y >= outer.Y - Tolerance
        && inner.XMax <= outer.XMax + Tolerance && inner.YMax <= outer.YMax + Tolerance;

    public static string Path(GameObject gameObject) =>
        gameObject.Parent is { } parent && parent.GetComponent<RectTransform>() is not null && parent.Parent is not null
            ? Path(parent) + "/" + gameObject.Name
            : gameObject.Name;

    // The box the painter's glyphs take: the measured width placed by the alignment; a further line starts the font's
    // size plus the painter's line spacing (a quarter of the size) lower.
    private static Rect Ink(Text text, Rect room, float scale)
    {
        float pixelSize = MathF.Round(text.FontSize * scale);
        float width = TextWidths.Measure(text.Value, pixelSize, text.Bold);
        int lines = text.Value.Split('\n').Length;
        float height = pixelSize + (lines - 1) * (pixelSize + MathF.Round(pixelSize * 0.25f));
        int column = (int)text.Alignment % 3, row = (int)text.Alignment / 3;
        float x = column switch
        {
            0 => room.X,
            1 => room.X + (room.Width - width) / 2f,
            _ => room.XMax - width,
        };
        // Rows count from the top; our rectangles have y up.
        float y = row switch
        {
            0 => room.YMax - height,
            1 => room.Y + (room.Height - height) / 2f,
            _ => room.Y,
        };
        return new Rect(x, y, width, height);
    }

    private static bool Related(GameObject a, GameObject b) => a == b || IsAncestor(a, b) || IsAncestor(b, a);

    private static bool IsAncestor(GameObject ancestor, GameObject of)
    {
        for (GameObject? up = of.Parent; up is not null; up = up.Parent)
        {
            if (up == ancestor)
            {
                return true;
            }
        }
        return false;
    }

    // A slider's track, fill and knob, or a button's face and captions, are one control drawn in layers.
    private static bool OneControl(GameObject a, GameObject b) =>
        Control(a) is { } control && control == Control(b);

    private static GameObject? Control(GameObject gameObject)
    {
        for (GameObject? up = gameObject; up is not null; up = up.Parent)
        {
            if (up.GetComponent<Selectable>() is not null)
            {
                return up;
            }
        }
        return null;
    }

    /// <summary>Each window size in each language the game offers, for a layout theory.</summary>
    public static TheoryData<int, int, string> WindowsInEveryLanguage(params (int Width, int Height)[] sizes)
    {
        var data = new TheoryData<int, int, string>();
        foreach ((int width, int height) in sizes)
        {
            foreach (string language in GameLanguage.Offered)
            {
                data.Add(width, height, language);
            }
        }
        return data;
    }

    /// <summary>Fails, listing them, on texts the font lacks glyphs for, texts wider than their box or outside their panel, overlaps and anything outside the window.</summary>
    public static void AssertFits(List<Box> boxes, int width, int height, string what)
    {
        AssertNone(WithoutGlyphs(boxes), what + "texts with characters the font lacks");
        AssertNone(Overflowing(boxes), what + "texts wider than their box");
        AssertNone(OutsideTheirPanel(boxes), what + "texts outside their panel");
        AssertNone(Overlapping(boxes), what + "overlaps");
        AssertNone(OutsideTheWindow(boxes, width, height), what + "outside the window");
    }

    private static void AssertNone(IEnumerable<string> problems, string what)
    {
        string[] found = problems.ToArray();
        Assert.True(found.Length == 0, $"{found.Length} {what}:\n" + string.Join("\n", found));
    }
}
