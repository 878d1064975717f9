using Engine;

namespace Game.Autopilot;

/// <summary>
/// A route flown leg by leg: the autopilot flies one leg's plan; when it has finished, the next leg is planned from
/// where the ship really is (<see cref="TransferRoute.PlanLeg"/>: the cheapest of its grid that the fuel allows) and
/// flown in turn. One at a time, in the world's registry (cleared with the world); it ends with the last leg, with a
/// leg that has no plan, or when its autopilot is stopped.
/// </summary>
public sealed class RouteFlight
{
    private RouteFlight(TransferRoute route, double returnHeight)
    {
        Route = route;
        ReturnHeight = returnHeight;
    }

    public static RouteFlight? Current => Singletons.Get<RouteFlight>();

    public TransferRoute Route { get; }

    /// <summary>Height of the circle a return leg ends on (m above the surface).</summary>
    public double ReturnHeight { get; }

    /// <summary>The leg being flown, from 0.</summary>
    public int Leg { get; private set; }

    /// <summary>The routine flying the current leg; none before the first is handed over.</summary>
    public TransferAutopilot? Pilot { get; private set; }

    /// <summary>Starts following <paramref name="route"/>: its first leg is the autopilot's current flight.</summary>
    public static RouteFlight Begin(TransferRoute route, double returnHeight)
    {
        var flight = new RouteFlight(route, returnHeight) { Pilot = TransferAutopilot.Current };
        Singletons.Set(flight);
        return flight;
    }

    /// <summary>
    /// Once a frame: when the current leg's routine has finished, plans the next leg for <paramref name="ship"/> and
    /// hands it to <paramref name="fly"/>, which starts the autopilot on it and returns the routine.
    /// </summary>
    public void Tick(ShipModel? ship, Func<Transfer, TransferAutopilot?> fly)
    {
        if (Pilot is not { } pilot)
        {
            End("no routine flies the first leg");
            return;
        }
        if (pilot.Phase == AutopilotPhase.Stopped)
        {
            End("its autopilot stopped");
            return;
        }
        if (pilot.Phase != AutopilotPhase.Finished)
        {
            return;
        }
        if (Leg + 1 >= Route.Legs.Count)
        {
            End("arrived");
            return;
        }
        if (ship is null)
        {
            End("no ship");
            return;
        }
        Leg++;
        if (TransferRoute.PlanLeg(ship, Route.Legs[Leg], ReturnHeight) is not { } next)
        {
            End($"leg {Leg + 1} has no plan from where the ship is");
            return;
        }
        Log.Info("route: leg {0} of {1} planned from the ship's state, {2:F0} m/s", Leg + 1, Route.Legs.Count, next.Steps.GetVelocityDelta());
        Pilot = fly(next);
    }

    private void End(string why)
    {
        Log.Info("route ends at leg {0} of {1}: {2}", Leg + 1, Route.Legs.Count, why);
        Singletons.Release(this);
    }
}
