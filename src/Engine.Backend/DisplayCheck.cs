namespace Engine.Backend;

/// <summary>
/// Whether a window can be opened at all, asked before the window library is: on Linux and the BSDs, when neither an
/// X display nor a Wayland one is named, or the named local X display has no server, its start-up fails and the
/// process dies inside it instead of returning.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Why no window can open here, as one line ending in the hint to run headless; none when one may.</summary>
    public static string? Problem() => Problem(
        Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"),
        OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD(), File.Exists);

    /// <summary><see cref="Problem()"/> for the given environment; <paramref name="exists"/> tells whether a file exists.</summary>
    public static string? Problem(string? display, string? waylandDisplay, bool usesX11OrWayland, Func<string, bool> exists)
    {
        const string Hint = "run with --headless to start the game without a window";
        if (!usesX11OrWayland || !string.IsNullOrEmpty(waylandDisplay))
        {
            return null;
        }
        if (string.IsNullOrEmpty(display))
        {
            return $"Perinova: there is no display to open the window on (DISPLAY is not set); {Hint}.";
        }
        // ":N" and ":N.S" are local displays, served on a socket the X server makes; "host:N" is left to the library.
        if (display.StartsWith(':') && display[1..].Split('.')[0] is { Length: > 0 } number && number.All(char.IsAsciiDigit)
            && !exists($"/tmp/.X11-unix/X{number}"))
        {
            return $"Perinova: there is no display {display} to open the window on (no X server answers there); {Hint}.";
        }
        return null;
    }
}
