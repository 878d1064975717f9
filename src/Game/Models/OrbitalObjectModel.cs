using System.Text.Json.Serialization;
using Perinova;

namespace Game;

/// <summary>
/// A body moving on a Kepler orbit around a parent planet. Its local state (relative to <see cref="Parent"/>) always
/// equals its orbit record's position and velocity; system-frame values are summed up the parent chain on every read.
/// A body without parent (the root body) has no attractor: it stays where it is and its record only holds its state.
/// </summary>
public abstract class OrbitalObjectModel : ModelBase
{
    /// <summary>Stored <see cref="ParentId"/> of a body without parent.</summary>
    public const int NoParentId = -1;

    /// <summary>The body whose gravity governs this one; none for the root body. Not stored.</summary>
    [JsonIgnore]
    public PlanetModel? Parent;

    /// <summary>The owning simulation. Not stored. Empty only on a fresh <see cref="Create"/> result until its caller sets it.</summary>
    [JsonIgnore]
    public SimulationModel SimulationModel = null!;

    /// <summary>
    /// Orbit around <see cref="Parent"/>, owned by this body: advanced in place while coasting, replaced whole when the
    /// orbit changes. Stored with the model so that a restored simulation advances bit for bit as the original.
    /// </summary>
    public KeplerOrbitData OrbitData;

    /// <summary>Stored id of <see cref="Parent"/>; <see cref="NoParentId"/> for the root body.</summary>
    public int ParentId = NoParentId;

    /// <summary>Stored id of the configuration record.</summary>
    public int ConfigId;

    /// <summary>Position relative to <see cref="Parent"/> (m).</summary>
    public Vector3d LocalPosition;

    /// <summary>Velocity relative to <see cref="Parent"/> (m/s).</summary>
    public Vector3d LocalVelocity;

    // The still record a body is held on after its state went non-finite (see Hold); a new orbit replaces it.
    private KeplerOrbitData? heldOrbit;

    private bool holdReported;

    /// <param name="orbit">The body's own orbit record; null leaves the empty record and the local state to the caller.</param>
    protected OrbitalObjectModel(SimulationModel? simulationModel, PlanetModel? parent, KeplerOrbitData? orbit)
    {
        SimulationModel = simulationModel!;
        Parent = parent;
        OrbitData = orbit ?? new KeplerOrbitData();
        if (orbit is not null)
        {
            LocalVelocity = orbit.Velocity;
            LocalPosition = orbit.Position;
        }
    }

    /// <summary>Sum of the local positions up the parent chain (m).</summary>
    public override Vector3d GlobalPosition => Parent is null ? LocalPosition : LocalPosition + Parent.GlobalPosition;

    /// <summary>Sum of the local velocities up the parent chain (m/s).</summary>
    public Vector3d GlobalVelocity => Parent is null ? LocalVelocity : LocalVelocity + Parent.GlobalVelocity;

    public virtual bool IsPlanet => false;

    /// <summary>Distance (m) from this body that transfer planning aims at.</summary>
    public virtual double ApproachDistance => 1000d;

    /// <summary>Mass (kg) as the attractor of other bodies and for the turn rate.</summary>
    public virtual double CurrentMass => ObjectConfig?.Mass ?? 0d;

    /// <summary>A fresh model of the same kind over the same configuration, with no simulation, parent or orbit.</summary>
    public abstract OrbitalObjectModel Create();

    /// <summary>
    /// A copy of this body belonging to <paramref name="simulationModel"/>, with the same id and attitude, whose orbit is
    /// rebuilt around the counterpart of this body's parent from this body's system-frame state. The counterpart must
    /// already be in the target's planets. The copy is not added to the target's lists.
    /// </summary>
    /// <exception cref="GameDataException">The target has no planet with the parent's id.</exception>
    public virtual OrbitalObjectModel Clone(SimulationModel simulationModel)
    {
        OrbitalObjectModel copy = Create();
        copy.SimulationModel = simulationModel;
        copy.Id = Id;
        copy.LocalVelocity = GlobalVelocity;
        copy.LocalPosition = GlobalPosition;
        copy.Rotation = Rotation;
        if (Parent is null)
        {
            copy.OrbitData = RootOrbit(copy.LocalPosition, copy.LocalVelocity);
        }
        else
        {
            copy.SetParent(FindPlanet(simulationModel, Parent.Id));
        }
        return copy;
    }

    /// <summary>
    /// True while the body stands still at its last finite state because its orbit gave a non-finite one; a new
    /// orbit (a burn, a parent switch) lets it move again.
    /// </summary>
    public bool IsHeld => heldOrbit is not null;

    /// <summary>
    /// Advances the orbit by <paramref name="deltaTime"/> seconds and copies its state into the local state. An orbit
    /// that gives a non-finite state, or that the orbit library cannot advance (it refuses a non-number), holds the
    /// body where it last was (<see cref="Hold"/>) instead of passing the non-numbers on to every reader.
    /// </summary>
    public override void Update(double deltaTime)
    {
        if (Parent is null)
        {
            return;
        }
        if (heldOrbit is not null)
        {
            if (ReferenceEquals(OrbitData, heldOrbit))
            {
                return;
            }
            heldOrbit = null;
        }
        KeplerOrbitData orbit = OrbitData;
        try
        {
            orbit.UpdateOrbitDataByTime(deltaTime);
        }
        catch (ArithmeticException)
        {
            Hold();
            return;
        }
        Vector3d velocity = orbit.Velocity;
        Vector3d position = orbit.Position;
        if (!IsFinite(position) || !IsFinite(velocity))
        {
            Hold();
            return;
        }
        LocalVelocity = velocity;
        LocalPosition = position;
    }

    /// <summary>
    /// Keeps the body at its last finite local state: the orbit becomes a still record of that state (with the same
    /// attractor mass and gravitational constant, so a burn can still build on it). Logged once per body.
    /// </summary>
    protected void Hold()
    {
        KeplerOrbitData orbit = OrbitData;
        heldOrbit = new KeplerOrbitData
        {
            Position = LocalPosition,
            Velocity = LocalVelocity,
            AttractorMass = orbit.AttractorMass,
            GravConst = orbit.GravConst,
        };
        OrbitData = heldOrbit;
        ReportHeld();
    }

    /// <summary>Writes, once per body, that its state became non-finite and is held.</summary>
    protected void ReportHeld()
    {
        if (holdReported)
        {
            return;
        }
        holdReported = true;
        double time = SimulationModel?.CurrentTime ?? double.NaN;
        ModelLog.Info("Body \"{0}\" (id {1}): its state became non-finite at clock {2} s; it is held at its last finite state.", Name, Id, time);
    }

    /// <summary>All three components are finite numbers.</summary>
    public static bool IsFinite(Vector3d v) => double.IsFinite(v.x) && double.IsFinite(v.y) && double.IsFinite(v.z);

    /// <summary>
    /// Re-expresses the body's motion around <paramref name="newParent"/>: the system-frame position and velocity are
    /// kept, the orbit record is rebuilt around the new parent's mass.
    /// </summary>
    public void SetParent(PlanetModel newParent)
    {
        Vector3d position = GlobalPosition - newParent.GlobalPosition;
        Vector3d velocity = GlobalVelocity - newParent.GlobalVelocity;
        OrbitData = new KeplerOrbitData(position, velocity, newParent.CurrentMass, SimulationModel.PlanetSystemConfig.GConst);
        Parent = newParent;
        LocalPosition = position;
        LocalVelocity = velocity;
    }

    public override void BeforeSerialize()
    {
        ConfigId = ObjectConfig?.Id ?? 0;
        ParentId = Parent?.Id ?? NoParentId;
    }

    /// <summary>
    /// Relinks the simulation and the parent. The stored orbit record is kept; a stored form without one gets a record
    /// rebuilt from the local state around the parent's mass (a root body gets <see cref="RootOrbit"/>).
    /// </summary>
    /// <exception cref="GameDataException">No planet of the simulation has the stored parent id.</exception>
    public override void AfterDeserialize(SimulationModel simulationModel)
    {
        SimulationModel = simulationModel;
        Parent = ParentId == NoParentId ? null : FindPlanet(simulationModel, ParentId);
        if (OrbitData is null)
        {
            OrbitData = Parent is null
                ? RootOrbit(LocalPosition, LocalVelocity)
                : new KeplerOrbitData(LocalPosition, LocalVelocity, Parent.CurrentMass, simulationModel.PlanetSystemConfig.GConst);
        }
    }

    /// <summary>
    /// The record of a body without attractor: it only holds the body's system-frame position (m) and velocity (m/s),
    /// every derived value zero. Such a record is never propagated.
    /// </summary>
    public static KeplerOrbitData RootOrbit(Vector3d position, Vector3d velocity) =>
        new() { Position = position, Velocity = velocity };

    private PlanetModel FindPlanet(SimulationModel simulationModel, int id)
    {
        foreach (PlanetModel planet in simulationModel.Planets)
        {
            if (planet.Id == id)
            {
                return planet;
            }
        }
        throw new GameDataException($"Body \"{Name}\" (id {Id}): the simulation has no planet with id {id} to be its parent.");
    }
}
