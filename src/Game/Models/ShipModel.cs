using System.Numerics;
using System.Text.Json.Serialization;
using Perinova;

namespace Game;

/// <summary>
/// The body the player and the autopilot steer. Each step it turns toward <see cref="TargetRotation"/>, burns fuel by
/// the rocket equation while the engine is on, coasts along its orbit and re-picks its parent (patched conics: the
/// nearest planet whose gravity sphere contains it, else the root body).
/// </summary>
public sealed class ShipModel : ConfigModel<ShipConfig>
{
    // Quaternion dot products above this count as "already there" (about 0.16 degrees).
    private const float SameAttitudeDot = 0.999999f;

    /// <summary>Attitude the ship turns toward.</summary>
    public Quaternion TargetRotation;

    /// <summary>Engine setting as a fraction of full power; the engine runs while it is above 0. Not clamped.</summary>
    public double CurrentEnginePower;

    /// <summary>Fuel left (kg), between 0 and <see cref="ShipConfig.FuelMaxMass"/>.</summary>
    public double FuelMass;

    /// <summary>A ship with a full tank, the engine off and no turn pending.</summary>
    public ShipModel(ShipConfig config, SimulationModel? simulationModel, PlanetModel? parent, KeplerOrbitData? orbit)
        : base(config, simulationModel, parent, orbit)
    {
        FuelMass = config.FuelMaxMass;
        TargetRotation = Rotation;
    }

    // Restoring from the stored form; AfterDeserialize supplies the configuration and the links.
    [JsonConstructor]
    private ShipModel()
        : base(null!, null, null, null)
    {
        OrbitData = null!;
    }

    /// <summary>Dry mass plus fuel (kg).</summary>
    public override double CurrentMass => Config.Mass + FuelMass;

    /// <summary>
    /// One step of <paramref name="deltaTime"/> seconds: turn, burn, coast, then check the parent. An attitude or fuel
    /// that becomes non-finite is put back to its value before the step (and reported once), as a non-finite orbit
    /// holds the ship where it was.
    /// </summary>
    public override void Update(double deltaTime)
    {
        Quaternion rotation = Rotation;
        double fuel = FuelMass;
        Step(deltaTime);
        if (!double.IsFinite(FuelMass) || !float.IsFinite(Rotation.X) || !float.IsFinite(Rotation.Y)
            || !float.IsFinite(Rotation.Z) || !float.IsFinite(Rotation.W))
        {
            Rotation = rotation;
            FuelMass = fuel;
            ReportHeld();
        }
    }

    private void Step(double deltaTime)
    {
        if (Quaternion.Dot(Rotation, TargetRotation) <= SameAttitudeDot)
        {
            float step = (float)(Config.RotationPower / CurrentMass * deltaTime);
            Rotation = TurnTowards(Rotation, TargetRotation, step);
        }

        if (CurrentEnginePower > 0d)
        {
            Burn(deltaTime);
        }

        base.Update(deltaTime);
        CheckParent();
    }

    /// <summary>Switches to <see cref="GetClosestPlanet"/> when it differs from the current parent.</summary>
    public void CheckParent()
    {
        PlanetModel? closest = GetClosestPlanet();
        if (closest is not null && closest != Parent)
        {
            SetParent(closest);
        }
    }

    /// <summary>
    /// The nearest planet whose gravity sphere contains the ship (boundary included; at equal distances the later one
    /// in the planets list); the simulation's root body when no sphere contains it. The rule is
    /// <see cref="GravitySpheres.Closest"/>: inside a tick it asks the spheres placed once for every ship, at any
    /// other time it places them first.
    /// </summary>
    public PlanetModel? GetClosestPlanet()
    {
        if (SimulationModel.ShipPassSpheres is { } spheres)
        {
            return spheres.Closest(Parent is null ? LocalPosition : LocalPosition + spheres.GlobalPositionOf(Parent), SimulationModel.MainPlanet);
        }
        return SimulationModel.PlaceSpheres().Closest(GlobalPosition, SimulationModel.MainPlanet);
    }

    /// <summary>A ship over the same configuration with the same fuel, no simulation, parent or orbit.</summary>
    public override OrbitalObjectModel Create() => new ShipModel(Config, null, null, null) { FuelMass = FuelMass };

    /// <summary>The body copy, which also keeps the pending turn and the engine setting so the copy flies as this ship.</summary>
    public override OrbitalObjectModel Clone(SimulationModel simulationModel)
    {
        var copy = (ShipModel)base.Clone(simulationModel);
        copy.TargetRotation = TargetRotation;
        copy.CurrentEnginePower = CurrentEnginePower;
        return copy;
    }

    /// <summary>Relinks as a body, then finds the configuration by id among the system's ship configurations.</summary>
    /// <exception cref="GameDataException">The system has no ship configuration with the stored id.</exception>
    public override void AfterDeserialize(SimulationModel simulationModel)
    {
        base.AfterDeserialize(simulationModel);
        RestoreConfig(simulationModel.PlanetSystemConfig.ShipConfigs, simulationModel, "Ship");
    }

    // The whole step's impulse is applied at once at the start-of-step position: with time warp one step may burn many
    // seconds of fuel. The record is rebuilt while the engine is on even when the tank is empty and dv is 0.
    private void Burn(double deltaTime)
    {
        double m0 = CurrentMass;
        double burn = Math.Min(FuelMass, Config.EngineMaxFuelConsumption * deltaTime * CurrentEnginePower);
        FuelMass -= burn;
        double dv = Config.EngineImpulse * Math.Log(m0 / CurrentMass);
        Vector3 forward = ForwardAxis;
        var direction = new Vector3d(forward.X, forward.Y, forward.Z);
        KeplerOrbitData orbit = OrbitData;
        OrbitData = new KeplerOrbitData(orbit.Position, orbit.Velocity + direction * dv, orbit.AttractorMass, orbit.GravConst);
    }

    // Shortest-arc turn by at most maxDegrees: spherical interpolation at the fraction step / remaining angle, landing on
    // the target when the step covers the rest. A target equal to the attitude negated is reached at once.
    private static Quaternion TurnTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float remaining = 2f * MathF.Acos(MathF.Min(MathF.Abs(Quaternion.Dot(from, to)), 1f)) * (180f / MathF.PI);
        if (remaining == 0f)
        {
            return to;
        }
        float fraction = MathF.Min(1f, maxDegrees / remaining);
        return fraction >= 1f ? to : Quaternion.Normalize(Quaternion.Slerp(from, to, fraction));
    }
}
