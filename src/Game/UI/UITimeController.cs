using System.Globalization;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>The time panel: the time scale as "X{scale}" and the simulated date and time in the device's culture.</summary>
public sealed class UITimeController : Behaviour
{
    /// <summary>The flight this component works on; its template hands it (one made by hand works on the current world's).</summary>
    public FlightContext Flight = FlightContext.Current;

    public Text ScaleText = null!;

    /// <summary>The long date form.</summary>
    public Text CurrentDate = null!;

    /// <summary>The long time form.</summary>
    public Text CurrentTime = null!;

    // The texts are written here and given to the labels only when they change.
    private readonly TextComposer text = new();

    protected override void FixedUpdate()
    {
        if (Flight.Need(Flight.Controller, this, "a simulation controller") is not { Simulation: { } simulation } controller)
        {
            return;
        }
        text.Clear().Append('X').Append(controller.AppliedTimeScale).ShowOn(ScaleText);
        // Past the year 9999 too: at the top time warp that is under an hour of play.
        text.Clear().AppendDate(simulation.CurrentTime, "D").ShowOn(CurrentDate);
        text.Clear().AppendDate(simulation.CurrentTime, "T").ShowOn(CurrentTime);
    }
}
