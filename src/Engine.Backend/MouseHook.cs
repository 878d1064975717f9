namespace Engine.Backend;

/// <summary>Installs the mouse hook this system allows: the toolkit's button callback on Linux, the window's messages on Windows.</summary>
internal static class MouseHook
{
    /// <summary>The hook on the window whose context is current (raylib's), or null and why not.</summary>
    public static IMouseHook? TryInstall(out string? whyNot)
    {
        if (OperatingSystem.IsLinux())
        {
            return GlfwMouseHook.TryInstall(out whyNot);
        }
        if (OperatingSystem.IsWindows())
        {
            return WindowsMouseHook.TryInstall(out whyNot);
        }
        whyNot = "no hook is made for this system";
        return null;
    }
}
