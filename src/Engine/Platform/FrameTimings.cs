namespace Engine.Platform;

/// <summary>What a platform that measures its frames has seen: frames drawn, and the work they took in all.</summary>
/// <param name="FramesDrawn">Frames drawn so far.</param>
/// <param name="TotalWorkTime">Time spent on those frames from reading the devices to handing the picture over, without the wait for the next frame.</param>
public readonly record struct FrameTimings(int FramesDrawn, TimeSpan TotalWorkTime);
