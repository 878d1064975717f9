using System.Numerics;

namespace Engine.Backend;

/// <summary>
/// A body's surface colour shaded into a <see cref="LowRateTarget"/> in one frame: the target, the projection of the
/// body's own space into it (raylib's order), and the size of the frame it was shaded for.
/// </summary>
internal readonly record struct ShadedColour(LowRateTarget Target, Matrix4x4 Projection, (int Width, int Height) FrameSize);
