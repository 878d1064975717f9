namespace Engine.Rendering;

/// <summary>One camera's part of a frame: the camera and the renderers it drew, in scene order.</summary>
public sealed record CameraPass(Camera Camera, IReadOnlyList<Behaviour> Renderers);
