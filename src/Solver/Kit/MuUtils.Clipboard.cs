using System.Reflection;
using System.Runtime.ExceptionServices;

namespace Solver;

public static partial class MuUtils
{
    // The kit must not reference the engine, so it finds the engine's clipboard property by name, once.
    private const string ClipboardTypeName = "Engine.Platform.Clipboard, Perinova.Engine";
    private const string ClipboardPropertyName = "Text";

    private static PropertyInfo? clipboardProperty;

    /// <summary>
    /// The system clipboard's text, read and written through the engine's clipboard property.
    /// </summary>
    /// <exception cref="MissingMemberException">The engine offers no clipboard property.</exception>
    /// <exception cref="NotSupportedException">The engine runs without a window (headless) and has no clipboard.</exception>
    public static string SystemClipboard
    {
        get => (string?)Invoke(property => property.GetValue(null)) ?? "";
        set => Invoke(property =>
        {
            property.SetValue(null, value);
            return null;
        });
    }

    private static object? Invoke(Func<PropertyInfo, object?> access)
    {
        PropertyInfo property = clipboardProperty ??= FindClipboardProperty();
        try
        {
            return access(property);
        }
        catch (TargetInvocationException wrapped) when (wrapped.InnerException is not null)
        {
            // Report the engine's own error (for example "no clipboard when headless"), not the reflection wrapper.
            ExceptionDispatchInfo.Capture(wrapped.InnerException).Throw();
            throw;
        }
    }

    private static PropertyInfo FindClipboardProperty()
    {
        Type? type = Type.GetType(ClipboardTypeName, throwOnError: false);
        PropertyInfo? property = type?.GetProperty(ClipboardPropertyName, BindingFlags.Public | BindingFlags.Static);
        if (property is null || property.PropertyType != typeof(string) || !property.CanRead || !property.CanWrite)
        {
            throw new MissingMemberException(
                "The internal member that holds the clipboard text cannot be accessed: the engine offers no clipboard property " +
                ClipboardTypeName + "." + ClipboardPropertyName + ".");
        }

        return property;
    }
}
