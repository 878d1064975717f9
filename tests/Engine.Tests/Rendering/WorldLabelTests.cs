/*
 * Places text labels at world points and checks what the frame records for them: the screen
 * position, the camera used, and whether a label is drawn at all. The constructor sets up one
 * camera on layer 9, and Label creates objects on that layer unless told otherwise. Each test adds
 * its labels, runs one frame and reads Platform.LastFrame, which holds nothing of them before
 * that. Later tests cover how labels give way to each other, to panels and to the screen's edges.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Tests.Platform;
using Engine.UI;

namespace Engine.Tests.Rendering;

public class WorldLabelTests : SessionFixture
{
    private readonly Camera planetCamera;

    public WorldLabelTests()
    {
        // 1920 x 1080 screen, looking along +z from the origin with a 60° field of view.
        planetCamera = new GameObject("PlanetCamera").AddComponent<Camera>();
        // Matches the default layer in Label; with another mask the labels of most tests here
        // would not be drawn.
        planetCamera.CullingMask = Camera.MaskOf(9);
        planetCamera.NearClipPlane = 1f;
        planetCamera.FarClipPlane = 100f;
    }

    private static WorldLabel Label(string text, Vector3 position, int layer = 9)
    {
        var gameObject = new GameObject(text) { Layer = layer };
        gameObject.Transform.Position = position;
        var label = gameObject.AddComponent<WorldLabel>();
        label.Text = text;
        return label;
    }

    [Fact]
    public void A_label_is_recorded_where_its_point_falls_on_the_screen_plus_its_offset()
    {
        Label("Moon", new Vector3(0f, 0f, 50f)).PixelOffset = new Vector2(12f, 0f);

        Session.RunFrame();

        LabelDraw drawn = Assert.Single(Platform.LastFrame!.Labels);
        Assert.Equal("Moon", drawn.Text);
        Assert.Same(planetCamera, drawn.Camera);
        // A point straight ahead falls on the screen's centre (960, 540), and the 12 pixel offset
        // moves it to 972.
        Assert.Equal(new Vector2(972f, 540f), drawn.Position);
        Assert.Equal(50f, drawn.Depth, 3);
    }

    public static TheoryData<string, Vector3> Unseen => new()
    {
        { "nearer than the near plane", new Vector3(0f, 0f, 0.5f) },
        { "beyond the far plane", new Vector3(0f, 0f, 100.5f) },
        { "behind the camera", new Vector3(0f, 0f, -10f) },
        { "off the screen's side", new Vector3(200f, 0f, 50f) },
        { "not a number", new Vector3(float.NaN, 0f, 50f) },
    };

    [Theory]
    [MemberData(nameof(Unseen))]
    public void A_label_the_camera_cannot_show_is_not_drawn(string why, Vector3 position)
    {
        // The reason doubles as the label's text, so the label is not empty and only its position
        // can keep it from being drawn.
        Label(why, position);
        Session.RunFrame();
        Assert.Empty(Platform.LastFrame!.Labels);
    }

    [Fact]
    public void Only_the_cameras_that_draw_its_layer_draw_a_label_and_an_empty_one_is_skipped()
    {
        // Earth is on layer 10, which only the second camera draws. The empty label is on layer 9,
        // where the first camera would draw it if it had text.
        Label("Earth", new Vector3(0f, 0f, 20f), layer: 10);
        Label("", new Vector3(0f, 0f, 20f));
        var global = new GameObject("GlobalCamera").AddComponent<Camera>();
        global.CullingMask = Camera.MaskOf(10);
        global.Depth = -1f;

        Session.RunFrame();

        LabelDraw drawn = Assert.Single(Platform.LastFrame!.Labels);
        Assert.Equal("Earth", drawn.Text);
        Assert.Same(global, drawn.Camera);
    }

    [Fact]
    public void A_label_that_would_cover_another_moves_down_until_it_is_clear()
    {
        Label("Earth", new Vector3(0f, 0f, 50f));
        Label("Tern", new Vector3(0f, 0f, 50f));
        // Just right of the others and one line down: where the second would go first.
        Label("Moon", new Vector3(1f, -0.6f, 50f));

        Session.RunFrame();

        var drawn = Platform.LastFrame!.Labels.ToDictionary(l => l.Text, l => l.Position);
        Assert.Equal(new Vector2(960f, 540f), drawn["Earth"]);
        foreach (var (a, b) in new[] { ("Earth", "Tern"), ("Earth", "Moon"), ("Tern", "Moon") })
        {
            // Two labels are clear of each other if they are a line height apart, 18 x 1.2 = 21.6
            // pixels, or further apart sideways than the longest text here, 5 x 18 x 0.62 = 55.8
            // pixels.
            bool level = MathF.Abs(drawn[a].Y - drawn[b].Y) >= 18f * 1.2f;
            bool apart = MathF.Abs(drawn[a].X - drawn[b].X) > 5f * 18f * 0.62f;
            Assert.True(level || apart, $"{a} at {drawn[a]} and {b} at {drawn[b]} overlap");
        }
    }

    [Fact]
    public void A_label_over_a_panel_is_not_drawn_and_one_at_an_edge_moves_onto_the_screen()
    {
        // A 400 x 200 panel at the screen's centre; a see-through image (a touch area) blocks nothing.
        Canvas canvas = UIFactory.CreateCanvas("Hud");
        UIFactory.CreatePanel(canvas.GameObject, "PowerPanel", new Vector2(400f, 200f));
        // Covers the whole screen at an alpha of 0.1. If it blocked labels, Mars, which lies left
        // of the centre panel, would be missing too.
        UIFactory.CreatePanel(canvas.GameObject, "TouchArea", new Vector2(1920f, 1080f)).Color = new Color(0f, 0f, 0f, 0.1f);
        Label("Moon", new Vector3(0f, 0f, 50f));
        Label("Mars", new Vector3(-20f, 0f, 50f));
        // Points on the screen whose text would run off its right and top edges.
        Label("Jupiter", new Vector3(50f, 0f, 50f));
        Label("Saturn", new Vector3(-20f, 28.5f, 50f));

        Session.RunFrame();

        var drawn = Platform.LastFrame!.Labels.ToDictionary(l => l.Text, l => l.Position);
        Assert.False(drawn.ContainsKey("Moon"), "a label inside the panel is drawn");
        Assert.True(drawn.ContainsKey("Mars"));
        // With the 60° taken vertically, one unit at depth 50 is about 18.7 pixels, so Jupiter's
        // point is near x = 1895. Its seven letters need about 78 pixels, which would end past
        // 1920 unless the label moves left.
        Assert.True(drawn["Jupiter"].X + 7 * 18f * 0.62f <= 1920f, $"Jupiter at {drawn["Jupiter"]}");
        // Saturn's point is near y = 1073, and half a line above it, 10.8 pixels, would pass 1080
        // unless the label moves down.
        Assert.True(drawn["Saturn"].Y + 18f * 0.6f <= 1080f, $"Saturn at {drawn["Saturn"]}");
    }
}
