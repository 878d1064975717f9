using System.Numerics;
using Perinova;

namespace Game;

/// <summary>
/// Base of every model of a <see cref="SimulationModel"/>: identity and attitude. Attitudes are single-precision unit
/// quaternions in the scene's left-handed frame (x right, y up, z forward).
/// </summary>
public abstract class ModelBase
{
    /// <summary>Unique within one simulation; given in creation order from 0 by <see cref="SimulationModel.AddModel"/>.</summary>
    public int Id;

    /// <summary>The model's configuration record; none unless a derived class provides one.</summary>
    public virtual ObjectConfig? ObjectConfig => null;

    /// <summary>Position in the system frame (m).</summary>
    public virtual Vector3d GlobalPosition => Vector3d.zero;

    /// <summary>Attitude; the identity when the model is created.</summary>
    public Quaternion Rotation = Quaternion.Identity;

    /// <summary><see cref="Rotation"/> applied to (0, 0, 1).</summary>
    public Vector3 ForwardAxis => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary><see cref="Rotation"/> applied to (1, 0, 0).</summary>
    public Vector3 RightAxis => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary><see cref="Rotation"/> applied to (0, 1, 0).</summary>
    public Vector3 UpAxis => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>The asset name of the configuration record; empty without one.</summary>
    public string Name => ObjectConfig?.Name ?? string.Empty;

    /// <summary>Advances the model by <paramref name="deltaTime"/> seconds of simulated time.</summary>
    public abstract void Update(double deltaTime);

    /// <summary>Turns the model's references into ids before the model is stored.</summary>
    public abstract void BeforeSerialize();

    /// <summary>Turns the stored ids back into references after the model is restored into <paramref name="simulationModel"/>.</summary>
    public abstract void AfterDeserialize(SimulationModel simulationModel);

    public override string ToString() => $"{Name} #{Id}";
}
