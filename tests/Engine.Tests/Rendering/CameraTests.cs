/*
 * Builds cameras, renderers, lights and flares in the fixture's session and checks what is drawn
 * and where. Projection and fading are called directly on a camera. Pass, light and flare tests
 * run a frame and then read Platform.LastFrame, while the kept-plan test calls RenderPlan itself.
 * Whether a renderer is drawn depends on its layer being in a camera's CullingMask and on it being
 * active and enabled.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Tests.Platform;

namespace Engine.Tests.Rendering;

public class CameraTests : SessionFixture
{
    /// <summary>
    /// The default field of view matches the 60 degrees from which Projections computes its edge
    /// points.
    /// </summary>
    private static Camera MakeCamera(string name, Vector3 euler, float fov = 60f)
    {
        var camera = new GameObject(name).AddComponent<Camera>();
        camera.Transform.EulerAngles = euler;
        camera.FieldOfView = fov;
        return camera;
    }

    public static TheoryData<Vector3, Vector3, Vector3> Projections
    {
        get
        {
            // About 0.577. At depth 10 the view reaches 5.77 units above its centre, which is 540
            // pixels, so that point lands at 540 + 540 = 1080. Sideways it reaches 16/9 as far,
            // 10.26 units or 960 pixels, which puts the left edge at 0.
            float t = MathF.Tan(MathF.PI / 6f);   // half of a 60° field of view
            return new()
            {
                // camera Euler angles, scene point, expected (x px, y px up, depth)
                { Vector3.Zero, new(0, 0, 10), new(960, 540, 10) },
                { Vector3.Zero, new(0, 10 * t, 10), new(960, 1080, 10) },                   // top edge
                { Vector3.Zero, new(-10 * t * 16f / 9f, 0, 10), new(0, 540, 10) },          // left edge
                { new(0, 90, 0), new(20, 0, 0), new(960, 540, 20) },                        // turned right: +x ahead
                { new(90, 0, 0), new(0, -5, 0), new(960, 540, 5) },                         // pitched down: −y ahead
            };
        }
    }

    [Theory]
    [MemberData(nameof(Projections))]
    public void ScenePointsProjectToPixelsWithYUp(Vector3 euler, Vector3 point, Vector3 expected)
    {
        var screen = MakeCamera("c", euler).WorldToScreenPoint(point, 1920, 1080);
        Assert.True(Vector3.Distance(expected, screen) < 1e-2f, $"expected {expected}, got {screen}");
    }

    [Fact]
    public void PointsBehindTheCameraHaveNoDepth()
    {
        var camera = MakeCamera("c", Vector3.Zero);
        // Just the depth is checked: its sign is what marks the point as not in front, whatever x
        // and y say.
        Assert.True(camera.WorldToScreenPoint(new Vector3(0, 0, -1), 1920, 1080).Z <= 0f);
        Assert.True(camera.DirectionToScreenPoint(new Vector3(0, 0, -1), 1920, 1080).Z <= 0f);
    }

    [Fact]
    public void PassesRunInDepthOrderAndDrawOnlyTheirLayers()
    {
        // Cameras are created in an order different from their depths (2, 0, 1), so creation order
        // cannot pass for the sorted one.
        var ship = MakeCamera("Ship", Vector3.Zero);
        ship.CullingMask = Camera.MaskOf(8);
        ship.Depth = 2;
        var global = MakeCamera("Global", Vector3.Zero);
        global.CullingMask = Camera.MaskOf(10);
        global.Depth = 0;
        var planet = MakeCamera("Planet", Vector3.Zero);
        planet.CullingMask = Camera.MaskOf(9, 10);
        planet.Depth = 1;
        var off = MakeCamera("Off", Vector3.Zero);
        off.Enabled = false;

        var hull = Renderer("Hull", 8);
        var earth = Renderer("Earth", 9);
        var orbit = new GameObject("Orbit") { Layer = 10 }.AddComponent<LineRenderer>();
        // The hidden and the disabled renderer sit on layers that an enabled camera draws, so
        // their own state is what keeps them out.
        var hidden = Renderer("Hidden", 9);
        hidden.GameObject.SetActive(false);
        Renderer("Disabled", 8).Enabled = false;

        Session.RunFrame();
        var passes = Platform.LastFrame!.Passes;

        Assert.Equal(["Global", "Planet", "Ship"], passes.Select(p => p.Camera.GameObject.Name));
        Assert.Equal([orbit], passes[0].Renderers);
        // Orbit, on layer 10, appears in this pass and in the first, as both masks include its
        // layer. The element type is spelled out because the list mixes two renderer types.
        Assert.Equal<Behaviour>([earth, orbit], passes[1].Renderers);
        Assert.Equal([hull], passes[2].Renderers);
    }

    [Fact]
    public void A_kept_plan_follows_cameras_that_change_between_frames()
    {
        var ship = MakeCamera("Ship", Vector3.Zero);
        ship.CullingMask = Camera.MaskOf(8);
        ship.Depth = 1;
        var planet = MakeCamera("Planet", Vector3.Zero);
        planet.CullingMask = Camera.MaskOf(9);
        var hull = Renderer("Hull", 8);
        Renderer("Earth", 9);
        var kept = new RenderPlan();
        // The changes add up. The empty first one sets a baseline, setting the planet's depth to 2
        // moves it after the ship at 1, and the ship returns when the extra camera already exists.
        Action[] changes =
        [
            () => { },
            () => planet.Depth = 2,
            () => ship.Enabled = false,
            () => MakeCamera("Extra", Vector3.Zero).CullingMask = Camera.MaskOf(8, 9),
            () => ship.Enabled = true,
            () => planet.GameObject.SetActive(false),
            () => hull.Enabled = false,
        ];
        foreach (var change in changes)
        {
            change();
            // The same passes as a plan made afresh for this frame, not last frame's lists.
            Assert.Equal(Describe(new RenderPlan().BuildPasses()), Describe(kept.BuildPasses()));
        }
    }

    /// <summary>
    /// Plain strings let passes from two plans be compared by content and order, since the pass
    /// objects themselves are different.
    /// </summary>
    private static string[] Describe(IReadOnlyList<CameraPass> passes) =>
        passes.Select(p => p.Camera.GameObject.Name + ": " + string.Join(", ", p.Renderers.Select(r => r.GameObject.Name))).ToArray();

    [Fact]
    public void TheLightShinesAlongItsForwardAndTheFirstEnabledOneIsUsed()
    {
        // Created first but disabled, so taking the first light regardless of its state would
        // fail.
        var unused = new GameObject("Unused").AddComponent<Light>();
        unused.Enabled = false;
        var sun = new GameObject("Sun").AddComponent<Light>();
        // This vector has length 1.414, while Direction must come back with unit length.
        sun.Transform.Forward = new Vector3(1, -1, 0);
        Session.RunFrame();

        Assert.Same(sun, Platform.LastFrame!.Light);
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(1, -1, 0)), sun.Direction) < 1e-5f);
    }

    [Fact]
    public void FlaresWithNoBrightnessAreNotDrawn()
    {
        // Brightness is left at its default, which must be above zero for the first check to hold.
        var flare = new GameObject("Sun").AddComponent<LensFlare>();
        Session.RunFrame();
        Assert.Equal([flare], Platform.LastFrame!.Flares);
        flare.Brightness = 0f;
        Session.RunFrame();
        Assert.Empty(Platform.LastFrame!.Flares);
    }

    /// <summary>
    /// The rows fit (far - depth) / fade distance, held between 0 and 1: (10000 - 7500) / 5000 =
    /// 0.5, while depth 4000 gives 1.2 and counts as 1. A fade distance of 0 makes a hard cut at
    /// the far plane.
    /// </summary>
    [Theory]
    [InlineData(0f, 9_999f, 1f)]
    [InlineData(0f, 10_001f, 0f)]
    [InlineData(5_000f, 4_000f, 1f)]
    [InlineData(5_000f, 7_500f, 0.5f)]
    [InlineData(5_000f, 10_000f, 0f)]
    [InlineData(5_000f, 12_000f, 0f)]
    public void Maps_fade_out_over_the_fade_distance_before_the_far_plane(float fadeDistance, float depth, float drawn)
    {
        var camera = MakeCamera("c", Vector3.Zero);
        camera.FarClipPlane = 10_000f;
        camera.FadeDistance = fadeDistance;
        Assert.Equal(drawn, camera.FadeAt(depth), 5);
    }

    private static MeshRenderer Renderer(string name, int layer) =>
        new GameObject(name) { Layer = layer }.AddComponent<MeshRenderer>();
}
