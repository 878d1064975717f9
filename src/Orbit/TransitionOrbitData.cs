namespace Perinova;

/// <summary>A transfer orbit with its impulses, as plain data without behaviour; empty or zero when created.</summary>
[Serializable]
public class TransitionOrbitData
{
    /// <summary>The attractor's scene transform. Held untyped: this library knows no engine.</summary>
    public object? Attractor;

    /// <summary>The transfer orbit around the attractor; a zero record when created.</summary>
    public KeplerOrbitData Orbit = new();

    /// <summary>Velocity changes (m/s), one per impulse.</summary>
    public List<Vector3d> ImpulseDifferences = new();

    /// <summary>Sum of the impulse magnitudes (m/s).</summary>
    public float TotalDeltaV;

    /// <summary>Flight time (s).</summary>
    public float Duration;

    /// <summary>Eccentric anomaly at departure (rad).</summary>
    public float EccAnomalyStart;

    /// <summary>Eccentric anomaly at arrival (rad).</summary>
    public float EccAnomalyEnd;
}
