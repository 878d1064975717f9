using System.Numerics;

namespace Engine.Backend;

/// <summary>
/// A body's surface colour shaded into a <see cref="LowRateTarget"/> in one frame: the target (which keeps the size of
/// the frame it was begun for) and the projection of the body's own space into it (raylib's order).
/// </summary>
internal readonly record struct ShadedColour(LowRateTarget Target, Matrix4x4 Projection);
