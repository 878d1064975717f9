using System.Numerics;
using Engine.Tests.Platform;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A widget defined outside the engine draws through the public painter, at 1280x720 (2/3 px per canvas unit).</summary>
public class CustomWidgetTests() : SessionFixture(1280, 720)
{
    /// <summary>A chart as game code would write one: a framed panel, a trend line from corner to corner and a caption.</summary>
    private sealed class Chart : Graphic
    {
        public override void Draw(IUIPainter painter, Rect screenRect, float scale, Color tint)
        {
            string owner = GameObject.Name;
            painter.FillRect(screenRect, 0f, Color * tint, owner);
            painter.StrokeRect(screenRect, 6f * scale, 3f * scale, Color.White * tint, owner);
            painter.DrawLine(screenRect.Min, screenRect.Max, 3f * scale, Color.White * tint, owner);
            painter.DrawText("peak", screenRect, 30f * scale, Color.White * tint, TextAnchor.UpperRight, false, owner);
        }
    }

    private static Chart Place(GameObject parent, string name, Vector2 position, Vector2 size)
    {
        var chart = UIFactory.CreateRect(parent, name).GameObject.AddComponent<Chart>();
        chart.RectTransform.Place(Vector2.Zero, Vector2.Zero, position, size);
        return chart;
    }

    [Fact]
    public void A_widget_of_its_own_draws_fills_strokes_lines_and_text_in_pixels()
    {
        var canvas = UIFactory.CreateCanvas();
        Place(canvas.GameObject, "Chart", new Vector2(300f, 150f), new Vector2(600f, 300f)).Color = Color.Grey;
        Session.RunFrame();

        var drawn = Platform.LastFrame!.UIFor("Chart").ToList();
        Assert.Equal([UIDrawKind.Fill, UIDrawKind.Stroke, UIDrawKind.Line, UIDrawKind.Text], drawn.Select(c => c.Kind));
        Assert.Equal(new Rect(200f, 100f, 400f, 200f), drawn[0].Rect);
        var line = drawn[2];
        Assert.Equal((new Vector2(200f, 100f), new Vector2(600f, 300f), 2f), (line.From, line.To, line.Width));
        Assert.Equal(("peak", 20f), (drawn[3].Text, drawn[3].FontSize));
    }

    [Fact]
    public void A_level_line_inside_a_mask_is_drawn_and_one_outside_it_is_not()
    {
        var canvas = UIFactory.CreateCanvas();
        var window = UIFactory.CreateRect(canvas.GameObject, "Window");
        window.Place(Vector2.Zero, Vector2.Zero, new Vector2(0f, 0f), new Vector2(600f, 600f));
        window.GameObject.AddComponent<RectMask>();
        // Zero height: the trend line is level, so only its width gives it an area to clip by.
        Place(window.GameObject, "Inside", new Vector2(0f, 300f), new Vector2(300f, 0f));
        Place(window.GameObject, "Outside", new Vector2(900f, 300f), new Vector2(300f, 0f));
        Session.RunFrame();

        Assert.Contains(Platform.LastFrame!.UIFor("Inside"), c => c.Kind == UIDrawKind.Line);
        Assert.DoesNotContain(Platform.LastFrame!.UIFor("Outside"), c => c.Kind == UIDrawKind.Line);
    }
}
