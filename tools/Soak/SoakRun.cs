using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using App.Startup;
using Engine;
using Engine.Platform;
using Engine.Services;
using Game;
using Perinova;
using Solver;

namespace Soak;

/// <summary>
/// The real start-up and flight screen on the headless platform, played by a <see cref="RandomPlayer"/> as fast as
/// the frames run, for a given wall time. Every 30 frames it looks for non-finite model states, scene positions and
/// texts on screen; every minute it samples memory and writes a progress line. Not a test of speed: the frames
/// advance 1/60 s of game time each, whatever they cost.
/// </summary>
public static class SoakRun
{
    private const int CheckEvery = 30;

    /// <summary>Plays for <paramref name="duration"/> of wall time and at least <paramref name="minFrames"/> frames: a busy
    /// machine runs fewer frames in the same time, and a short soak must still get as far into its input.</summary>
    public static SoakReport Run(TimeSpan duration, int seed, TextWriter progress, int minFrames = 0)
    {
        // A save of its own, in a folder of its own, so saving and resuming never touch a player's flight.
        string saveFolder = Directory.CreateTempSubdirectory("perinova-soak-").FullName;
        var flight = new FlightOptions { SavePath = Path.Combine(saveFolder, FlightOptions.DefaultSaveFileName), StartNew = true, SaveAutomatically = true, Language = "en" };
        var report = new SoakReport { Seed = seed };
        var clock = Stopwatch.StartNew();
        bool wroteToConsole = Log.WriteToConsole;
        Log.WriteToConsole = false;
        Log.LineWritten += report.OnLine;
        SolverLog.Sink = line => Log.Info(line);
        ModelLog.Sink = line => Log.Info(line);
        try
        {
            using var session = new HeadlessSession(1280, 720);
            GameStartup.StartServices(["--lang", "en"], out AdvertSettings adverts, out string? serviceError);
            // Adverts that load and count down quickly, so refuels happen within a soak.
            adverts.LoadSeconds = 0.5f;
            adverts.CountdownSeconds = 1f;
            Advertisements.Install(new AdvertService(adverts));
            if (!GameStartup.BuildFirstScene(adverts, serviceError, flight))
            {
                report.StartupError = Scene.Find(StartupErrorScreen.MessageName)?.GetComponent<Engine.UI.Text>()?.Value ?? "unknown";
                return report;
            }
            report.StartClock = SimulationController.Inst!.Simulation!.CurrentTime;
            var player = new RandomPlayer(session.Platform, new Random(seed), report, () =>
            {
                var resume = new GameObject("SoakResume").AddComponent<SaveAndResumeInFrame>();
                resume.Options = flight;
                resume.Report = report;
            });
            TimeSpan nextSample = TimeSpan.FromMinutes(1);
            TimeSpan warmUp = TimeSpan.FromTicks(Math.Min(TimeSpan.FromMinutes(1).Ticks, duration.Ticks / 10));
            while (clock.Elapsed < duration || report.Frames < minFrames)
            {
                try
                {
                    player.Step();
                    session.RunFrame();
                }
                catch (Exception e)
                {
                    report.Crash(e);
                }
                report.Frames++;
                Tally(report);
                if (report.Frames % CheckEvery == 0)
                {
                    Check(report, session.Platform);
                }
                if (report.ManagedBytesAfterWarmUp == 0 && clock.Elapsed >= warmUp)
                {
                    report.ManagedBytesAfterWarmUp = GC.GetTotalMemory(forceFullCollection: true);
                }
                if (clock.Elapsed >= nextSample)
                {
                    nextSample += TimeSpan.FromMinutes(1);
                    Sample(report, clock.Elapsed, progress);
                }
            }
            report.EndClock = SimulationController.Inst?.Simulation?.CurrentTime ?? double.NaN;
        }
        finally
        {
            SaveLock.ReleaseHeld();
            Log.FlushRepeats();
            Log.Flush();
            Log.LineWritten -= report.OnLine;
            Log.WriteToConsole = wroteToConsole;
            ModelLog.Sink = null;
            SolverLog.Sink = null;
            report.Duration = clock.Elapsed;
            report.ManagedBytesAtEnd = GC.GetTotalMemory(forceFullCollection: true);
            report.PeakWorkingSet = Math.Max(report.PeakWorkingSet, Process.GetCurrentProcess().PeakWorkingSet64);
            Directory.Delete(saveFolder, recursive: true);
        }
        return report;
    }

    private static void Tally(SoakReport report)
    {
        if (UIShipController.CurrentShip is { } ship)
        {
            // Fuel only rises by the advert's refill.
            if (ship.FuelMass > report.LastFuel)
            {
                report.Refuels++;
            }
            report.LastFuel = ship.FuelMass;
        }
        if (SimulationController.Inst is { } controller)
        {
            report.HighestTimeScale = Math.Max(report.HighestTimeScale, controller.AppliedTimeScale);
            if (controller.Simulation is { } simulation && double.IsFinite(simulation.CurrentTime))
            {
                report.HighestClock = Math.Max(report.HighestClock, simulation.CurrentTime);
            }
            if (controller.AppliedTimeScale == SimulationController.MaxTimeScale)
            {
                report.FramesAtTopWarp++;
            }
        }
    }

    // The models, everything placed in the scene, and the texts drawn must all be finite numbers.
    private static void Check(SoakReport report, HeadlessPlatform platform)
    {
        if (SimulationController.Inst?.Simulation is { } simulation)
        {
            if (!double.IsFinite(simulation.CurrentTime))
            {
                report.NonFinite("the simulation clock");
            }
            foreach (OrbitalObjectModel body in simulation.AllOrbitalModels)
            {
                // One NaN or infinite component makes the sum of the four non-finite, so a single
                // test covers the rotation.
                if (!OrbitalObjectModel.IsFinite(body.GlobalPosition) || !OrbitalObjectModel.IsFinite(body.GlobalVelocity)
                    || !float.IsFinite(body.Rotation.X + body.Rotation.Y + body.Rotation.Z + body.Rotation.W))
                {
                    report.NonFinite($"model {body.Name}");
                }
                // Written as a negated range because NaN fails both comparisons and is therefore
                // reported; testing for below zero or above the maximum would let it pass.
                if (body is ShipModel ship && !(ship.FuelMass >= 0d && ship.FuelMass <= ship.Config.FuelMaxMass))
                {
                    report.NonFinite($"fuel of {ship.Name}: {ship.FuelMass.ToString(CultureInfo.InvariantCulture)} kg");
                }
            }
        }
        foreach (GameObject root in Scene.RootObjects)
        {
            CheckTree(report, root);
        }
        // Texts are checked as well because a display calculation can yield NaN or infinity from
        // finite model values. Before any frame is available the list is empty.
        foreach (string text in platform.LastFrame?.Texts ?? [])
        {
            if (text.Contains("NaN", StringComparison.Ordinal) || text.Contains('∞'))
            {
                report.NonFinite($"text on screen \"{text}\"");
            }
        }
    }

    private static void CheckTree(SoakReport report, GameObject gameObject)
    {
        Vector3 position = gameObject.Transform.Position;
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z))
        {
            report.NonFinite($"scene object {gameObject.Name}");
        }
        // Children are visited even when the parent is bad, so one broken parent can add several
        // entries.
        foreach (GameObject child in gameObject.Children)
        {
            CheckTree(report, child);
        }
    }

    private static void Sample(SoakReport report, TimeSpan elapsed, TextWriter progress)
    {
        long managed = GC.GetTotalMemory(forceFullCollection: false);
        using var process = Process.GetCurrentProcess();
        report.PeakWorkingSet = Math.Max(report.PeakWorkingSet, process.WorkingSet64);
        double time = SimulationController.Inst?.Simulation?.CurrentTime ?? double.NaN;
        progress.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "soak {0:F0} min: {1:N0} frames, clock {2}, warp {3:N0}x, {4} error lines, {5} non-finite, managed {6:F1} MB",
            elapsed.TotalMinutes, report.Frames, double.IsFinite(time) ? time.ToDateText("yyyy-MM-dd", CultureInfo.InvariantCulture) : "?",
            SimulationController.Inst?.AppliedTimeScale ?? 0, report.ErrorLines, report.NonFiniteStates, managed / 1e6));
    }
}
