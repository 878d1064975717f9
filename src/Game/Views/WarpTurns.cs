using System.Numerics;

namespace Game;

/// <summary>
/// What <see cref="WarpSteadyFrame.Current"/> gives for one tick: the turn applied to the star light's direction, the
/// turn applied to the ships' attitudes, and the attitude the selected ship's <see cref="Parent"/> is drawn with
/// (none when the true picture is drawn).
/// </summary>
public readonly record struct WarpTurns(Quaternion Light, Quaternion Attitude, PlanetModel? Parent, Quaternion ParentAttitude)
{
    /// <summary>The true picture: no turns.</summary>
    public static WarpTurns None { get; } = new(Quaternion.Identity, Quaternion.Identity, null, Quaternion.Identity);
}
