using Engine;

namespace Game;

/// <summary>Orbit-line colours of the system map.</summary>
public sealed class CommonParams
{
    /// <summary>The selected ship's orbit line.</summary>
    public Color SelectedOrbitColor = new(0.3f, 1f, 0.4f);

    /// <summary>Bodies whose parent is the root body.</summary>
    public Color SunOrbitColor = new(1f, 0.85f, 0.35f);

    /// <summary>Every other body.</summary>
    public Color PlanetOrbitColor = new(0.45f, 0.7f, 1f);

    /// <summary>Kept for ships; no view reads it.</summary>
    public Color ShipOrbitColor = new(0.8f, 0.8f, 0.8f);
}
