using App.Startup;
using Engine;
using Game;

namespace Soak;

/// <summary>
/// Saves the flight and builds the flight screen again on the save, from within a frame as a button's handler would,
/// then checks that the resumed clock is the saved one; removes itself.
/// </summary>
public sealed class SaveAndResumeInFrame : Behaviour
{
    public FlightOptions Options = null!;

    public SoakReport Report = null!;

    protected override void Update()
    {
        Scene.Destroy(GameObject);
        if (SaveKeeper.I is not { } keeper || SimulationController.Inst?.Simulation is not { } before || !keeper.SaveNow(announce: false))
        {
            Report.ResumeProblem("the flight could not be saved before resuming");
            return;
        }
        double saved = before.CurrentTime;
        FlightStart.ResumeSaved(Options);
        Report.Resumes++;
        if (SimulationController.Inst?.Simulation is not { } after)
        {
            Report.ResumeProblem("no flight after resuming");
        }
        else if (after.CurrentTime != saved)
        {
            Report.ResumeProblem("the resumed clock is not the saved one");
        }
    }
}
