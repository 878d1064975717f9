namespace Engine.Platform;

/// <summary>Mouse buttons. The values are the window backend's button codes, so the real platform converts by a cast.</summary>
public enum MouseButton
{
    Left = 0,
    Right = 1,
    Middle = 2,
}
