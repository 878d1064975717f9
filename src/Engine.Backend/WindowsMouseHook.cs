using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Backend;

/// <summary>
/// The mouse buttons on Windows, from the window's own messages. The library there is built without a symbol table,
/// so the toolkit's button callback cannot be found inside it as on Linux; instead this puts its own window procedure
/// in front of the toolkit's (which it still calls with every message, so the library's state is unchanged) and notes
/// each button press and release with the position the message carries. <see cref="TryInstall"/> gives null where
/// that is not possible.
/// </summary>
internal sealed class WindowsMouseHook : IMouseHook
{
    private const int WindowProcedureIndex = -4;
    private const uint LeftDown = 0x0201, LeftUp = 0x0202, RightDown = 0x0204, RightUp = 0x0205, MiddleDown = 0x0207, MiddleUp = 0x0208;

    private readonly IntPtr window;
    private readonly WindowProcedure procedure;
    private IntPtr previous;
    private readonly List<(int Button, bool Press, Vector2 Position)> events = [];

    private WindowsMouseHook(IntPtr window)
    {
        this.window = window;
        // Kept in a field for the hook's life: the window holds only the function pointer.
        procedure = OnMessage;
    }

    [UnmanagedFunctionPointer(CallingConvention.Winapi)]
    private delegate IntPtr WindowProcedure(IntPtr window, uint message, IntPtr wParam, IntPtr lParam);

    [StructLayout(LayoutKind.Sequential)]
    private struct Point
    {
        public int X;
        public int Y;
    }

    /// <summary>Installs the hook on raylib's window, or gives null and why not.</summary>
    public static unsafe WindowsMouseHook? TryInstall(out string? whyNot)
    {
        whyNot = null;
        if (!OperatingSystem.IsWindows() || IntPtr.Size != 8)
        {
            whyNot = "the window's messages are read this way on 64-bit Windows only";
            return null;
        }
        try
        {
            var window = (IntPtr)Raylib.GetWindowHandle();
            if (window == IntPtr.Zero)
            {
                whyNot = "the window has no handle";
                return null;
            }
            var hook = new WindowsMouseHook(window);
            Marshal.SetLastPInvokeError(0);
            hook.previous = SetWindowLongPtrW(window, WindowProcedureIndex, Marshal.GetFunctionPointerForDelegate(hook.procedure));
            if (hook.previous == IntPtr.Zero)
            {
                whyNot = $"the window procedure could not be replaced (error {Marshal.GetLastPInvokeError()})";
                return null;
            }
            return hook;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            whyNot = e.Message;
            return null;
        }
    }

    public Vector2 CursorPosition()
    {
        var point = default(Point);
        if (!GetCursorPos(ref point) || !ScreenToClient(window, ref point))
        {
            return Raylib.GetMousePosition();
        }
        return new Vector2(point.X, point.Y);
    }

    public IReadOnlyList<(int Button, bool Press, Vector2 Position)> Events => events;

    public void ClearEvents() => events.Clear();

    private IntPtr OnMessage(IntPtr source, uint message, IntPtr wParam, IntPtr lParam)
    {
        // Called by the window system from inside raylib's event poll, on the main thread.
        (int Button, bool Press)? click = message switch
        {
            LeftDown => (0, true),
            LeftUp => (0, false),
            RightDown => (1, true),
            RightUp => (1, false),
            MiddleDown => (2, true),
            MiddleUp => (2, false),
            _ => null,
        };
        if (click is { } c)
        {
            // The client position in the message's low and high words, signed (a captured pointer may be outside).
            long bits = lParam.ToInt64();
            events.Add((c.Button, c.Press, new Vector2((short)(bits & 0xFFFF), (short)((bits >> 16) & 0xFFFF))));
        }
        return CallWindowProcW(previous, source, message, wParam, lParam);
    }

    [DllImport("user32.dll", SetLastError = true)]
    private static extern IntPtr SetWindowLongPtrW(IntPtr window, int index, IntPtr value);

    [DllImport("user32.dll")]
    private static extern IntPtr CallWindowProcW(IntPtr previous, IntPtr window, uint message, IntPtr wParam, IntPtr lParam);

    [DllImport("user32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool GetCursorPos(ref Point point);

    [DllImport("user32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool ScreenToClient(IntPtr window, ref Point point);
}
