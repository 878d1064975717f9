namespace Engine.Platform;

/// <summary>The system clipboard's text.</summary>
public static class Clipboard
{
    /// <exception cref="NotSupportedException">The platform has no clipboard (headless runs).</exception>
    public static string Text
    {
        get => Application.Platform.GetClipboardText();
        set => Application.Platform.SetClipboardText(value);
    }
}
