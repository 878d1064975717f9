using Raylib_cs;

namespace Engine.Backend;

/// <summary>The window's icon and its full-screen switch (F11, <c>--fullscreen</c>).</summary>
internal static class WindowChrome
{
    // Full screen as a borderless window over the whole monitor: no change of video mode, and the screens are laid out
    // again for the new size in the frame that follows, as after any resize.
    public static void ToggleFullscreen()
    {
        Raylib.ToggleBorderlessWindowed();
        Log.Info("Full screen {0}", Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) ? "on" : "off");
    }

    // The window's icon is the one the published folder carries for its desktop entry.
    public static void SetIcon()
    {
        string path = Path.Combine(Assets.Root, "icon.png");
        if (!File.Exists(path))
        {
            return;
        }
        var icon = Raylib.LoadImage(path);
        Raylib.ImageFormat(ref icon, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);
    }
}
