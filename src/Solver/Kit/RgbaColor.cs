namespace Solver;

/// <summary>
/// Colour of four single-precision channels, nominally 0 to 1 (not clamped). Kept here rather than taken from the
/// engine so that the numeric kit stays below it; the engine converts at its boundary.
/// </summary>
public readonly record struct RgbaColor(float R, float G, float B, float A);
