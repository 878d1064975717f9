namespace Engine.Platform;

/// <summary>What a platform that measures its frames has seen.</summary>
/// <param name="FramesDrawn">Frames drawn so far.</param>
/// <param name="Frames">
/// Each frame's time from reading the devices to the picture presented (the buffer swap and the window's event poll
/// included), without the wait for the next frame that the frame cap adds.
/// </param>
public readonly record struct FrameTimings(int FramesDrawn, FrameTimeStats Frames);
