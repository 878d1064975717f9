/*
 * Checks when a sphere hides a star's flare. The constructor sets up one camera at the origin and
 * one star ahead of it; each data row then adds a single sphere, runs a frame and looks for the
 * flare in what the platform recorded.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Tests.Platform;

namespace Engine.Tests.Rendering;

public class LensFlareTests : SessionFixture
{
    private readonly LensFlare sun;

    public LensFlareTests()
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.CullingMask = Camera.MaskOf(9);
        // The star's light travels along −z, so its source lies ahead of the camera along +z.
        var star = new GameObject("StarLight");
        star.Transform.Forward = -Vector3.UnitZ;
        star.AddComponent<Light>();
        sun = star.AddComponent<LensFlare>();
    }

    private static MeshRenderer Sphere(Vector3 position, float diameter, bool lit = true)
    {
        var body = new GameObject("Body") { Layer = 9 };
        body.Transform.Position = position;
        body.Transform.LocalScale = Vector3.One * diameter;
        var sphere = body.AddComponent<MeshRenderer>();
        sphere.Lit = lit;
        return sphere;
    }

    /// <summary>
    /// The line to the star is the z axis. A diameter of 10 reaches 5 units from the centre, so a
    /// centre at x = 8 clears the axis by 3. The first and last rows differ only in lit, which
    /// isolates that flag as the deciding factor.
    /// </summary>
    public static TheoryData<string, Vector3, float, bool, bool> Bodies => new()
    {
        // what, centre, diameter, lit, flare still drawn
        { "a planet right in front of the star", new Vector3(0f, 0f, 30f), 10f, true, false },
        { "a planet beside the line of sight", new Vector3(8f, 0f, 30f), 10f, true, true },
        { "a planet behind the camera", new Vector3(0f, 0f, -30f), 10f, true, true },
        { "the glowing star itself", new Vector3(0f, 0f, 30f), 10f, false, true },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public void A_lit_sphere_across_the_line_to_the_star_hides_its_flare(string what, Vector3 centre, float diameter, bool lit, bool drawn)
    {
        Sphere(centre, diameter, lit);
        Session.RunFrame();
        Assert.True(drawn == Platform.LastFrame!.Flares.Contains(sun), what);
    }
}
