/*
 * Checks the texts and warning colours of the orbit read-out, and the height label beside it, for
 * orbits a test burns into or puts on the ship directly. The constructor starts the simulation,
 * Open builds the screen and runs its first frame, and the tests then change the ship, run frames
 * and read labels by name. The read-out is worked out from the ship's orbit record and again when
 * that record is replaced, so a test changes the orbit by assigning a new KeplerOrbitData.
 */
using Engine;
using Engine.UI;
using Perinova;

namespace Game.Tests.UI;

/// <summary>The flight screen's orbit read-out on the test system (planet radius 6,400 km, ship at 7,000 km).</summary>
public sealed class OrbitReadoutPanelTests : GameFixture
{
    public OrbitReadoutPanelTests()
    {
        RunController();
    }

    private UIOrbitReadout Open()
    {
        var template = TestScreens.Screen("Flight", Journal, root =>
        {
            root.AddComponent<UIShipController>();
            Text Label(string name) => UIFactory.CreateText(root, name, "");
            var readout = root.AddComponent<UIOrbitReadout>();
            readout.ApoapsisLabel = Label("Apoapsis");
            readout.PeriapsisLabel = Label("Periapsis");
            readout.PeriodLabel = Label("Period");
            readout.InclinationLabel = Label("Inclination");
            readout.NextParentLabel = Label("Next");
            readout.ImpactLabel = Label("Impact");
            // The telemetry view shares the screen because the test below the surface also checks
            // the height label, which belongs to this view.
            var telemetry = root.AddComponent<UIShipSeedView>();
            telemetry.ParentPlanetLabel = Label("Parent");
            telemetry.DistToSurfaceLabel = Label("Height");
            telemetry.SpeedLabel = Label("Speed");
        });
        Scene.Instantiate(template, Canvas);
        Session.RunFrame();
        return Scene.FindComponent<UIOrbitReadout>()!;
    }

    private static string TextOf(string name) => Scene.Find(name)!.GetComponent<Text>()!.Value;

    private static Color ColorOf(string name) => Scene.Find(name)!.GetComponent<Text>()!.Color;

    [Fact]
    public void The_read_out_is_worked_out_once_per_orbit_record_and_again_after_a_burn()
    {
        UIOrbitReadout readout = Open();
        Session.RunFrames(30);
        // The frame in Open and the 30 here share one orbit record, so the count stays at 1.
        Assert.Equal(1, readout.Computations);
        // Heights count from the surface: 7,000 − 6,400 = 600 km, the same at both ends of a
        // circular orbit. The expected text uses the same formatter, so the test does not fix the
        // number format.
        Assert.Equal(6e5.ToDistance(), TextOf("Apoapsis"));
        Assert.Equal(6e5.ToDistance(), TextOf("Periapsis"));
        Assert.Equal("none ahead", TextOf("Next"));
        Assert.Equal("", TextOf("Impact"));

        // A burn replaces the orbit record tick by tick; once the engine is off the record stays and so does the read-out.
        Ship.CurrentEnginePower = 1d;
        Session.RunFrames(5);
        Ship.CurrentEnginePower = 0d;
        // The frames after switching off let the last new record reach the read-out before its
        // count is taken.
        Session.RunFrames(2);
        int afterBurn = readout.Computations;
        Session.RunFrames(30);

        Assert.True(afterBurn > 1);
        Assert.Equal(afterBurn, readout.Computations);
        // Compared by reference: the read-out must hold the very record the ship has now, not an
        // equal one.
        Assert.Same(Ship.OrbitData, readout.Readout!.Orbit);
        Assert.NotEqual(6e5.ToDistance(), TextOf("Apoapsis"));
    }

    [Fact]
    public void Under_the_surface_the_height_and_the_low_point_warn_and_the_read_out_says_so()
    {
        UIOrbitReadout readout = Open();
        // 1,000 km under the surface, moving sideways slowly: the ship passes through, as the flight model has no ground.
        var position = new Vector3d(5.4e6, 0d, 0d);
        // 2,000 m/s is far below the circular speed here, about 8,600 m/s, so this is the high
        // point and the low point lies some 150 km from the centre.
        var velocity = new Vector3d(0d, 2000d, 0d);
        Ship.OrbitData = new KeplerOrbitData(position, velocity, Ship.Parent!.CurrentMass, Content.TestSystems.G);
        // Position and velocity are set along with the record so that the ship's state and its
        // orbit agree.
        Ship.LocalPosition = position;
        Ship.LocalVelocity = velocity;
        Session.RunFrames(2);

        Assert.Equal("UNDER THE SURFACE", TextOf("Impact"));
        Assert.Equal(readout.WarningColor, ColorOf("Periapsis"));
        Assert.Equal(Scene.FindComponent<UIShipSeedView>()!.WarningColor, ColorOf("Height"));
        // The sign is the Unicode minus, so a plain hyphen would fail.
        Assert.StartsWith("\u2212", TextOf("Height"));
    }

    [Fact]
    public void An_orbit_through_the_surface_counts_down_to_the_impact_and_an_open_one_says_escape()
    {
        Open();
        (Vector3d position, Vector3d velocity) = (new Vector3d(2e7, 0d, 0d), new Vector3d(0d, 500d, 0d));
        Ship.OrbitData = new KeplerOrbitData(position, velocity, Ship.Parent!.CurrentMass, Content.TestSystems.G);
        Ship.LocalPosition = position;
        Ship.LocalVelocity = velocity;
        // At 500 m/s sideways from 20,000 km the low point is about 126 km from the centre, deep
        // inside the planet, while the ship is still above the surface: an impact lies ahead.
        Session.RunFrames(2);

        Assert.StartsWith("IMPACT IN", TextOf("Impact"));

        // Escape speed at 20,000 km is about 6,330 m/s, so 9,000 m/s gives an open orbit, with no
        // period and no high point to show.
        velocity = new Vector3d(0d, 9000d, 0d);
        Ship.OrbitData = new KeplerOrbitData(position, velocity, Ship.Parent!.CurrentMass, Content.TestSystems.G);
        Session.RunFrames(2);

        Assert.Equal("escape", TextOf("Period"));
        Assert.Equal("\u2014", TextOf("Apoapsis"));
        // On the way out the ship passes from the planet to the star, which is therefore named as
        // the next parent.
        Assert.StartsWith("Star in ", TextOf("Next"));
    }
}
