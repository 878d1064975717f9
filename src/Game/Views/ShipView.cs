using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>
/// The component of a ship's scene object: runs the engine's exhaust while the ship burns, that is while its engine
/// power is above 0 and fuel is left. A ship template must carry one; <see cref="SimulationShipViewer"/> sets the
/// model when it makes the object.
/// </summary>
public sealed class ShipView : Behaviour
{
    /// <summary>The exhaust emitter (set in the ship's template; may be missing).</summary>
    public ParticleSystem? EngineParticles;

    /// <summary>The ship this object shows.</summary>
    public ShipModel? Model;

    protected override void FixedUpdate()
    {
        if (Model is null || EngineParticles is null)
        {
            return;
        }
        // Playing a running emitter or stopping a stopped one changes nothing.
        if (Model.CurrentEnginePower > 0d && Model.FuelMass > 0d)
        {
            EngineParticles.Play();
        }
        else
        {
            EngineParticles.Stop();
        }
    }
}
