using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;

namespace Engine.Backend;

/// <summary>
/// The mouse buttons as the window system reports them, each press and release with the pointer's position at that
/// moment. Raylib only keeps the buttons' state at the end of each poll, so a click shorter than a frame (a press and
/// a release in one poll) never shows in it, and its pointer position stays at the window's centre until the pointer
/// first moves. Its library carries the window toolkit inside, not exported but with its symbol table: this finds the
/// toolkit's mouse-button callback setter and cursor query there, puts its own callback in front of raylib's (which it
/// still calls, so raylib's state is unchanged), and asks the cursor's position directly.
/// <see cref="TryInstall"/> gives null wherever that is not possible (another system, a stripped library); the
/// window then reads raylib's state as before. (On Windows <see cref="WindowsMouseHook"/> reads the window's messages.)
/// </summary>
internal sealed class GlfwMouseHook : IMouseHook
{
    private const int Press = 1;

    private readonly IntPtr window;
    private readonly GetCursorPosFn getCursorPos;
    private readonly MouseButtonFn callback;
    private MouseButtonFn? previous;
    private readonly List<(int Button, bool Press, Vector2 Position)> events = [];

    private GlfwMouseHook(IntPtr window, GetCursorPosFn getCursorPos)
    {
        this.window = window;
        this.getCursorPos = getCursorPos;
        // Kept in a field for the hook's life: the toolkit holds only the function pointer.
        callback = OnMouseButton;
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void MouseButtonFn(IntPtr window, int button, int action, int mods);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr SetMouseButtonCallbackFn(IntPtr window, IntPtr callback);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void GetCursorPosFn(IntPtr window, out double x, out double y);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr GetCurrentContextFn();

    /// <summary>Installs the hook on the window whose context is current (raylib's), or gives null and why not.</summary>
    public static GlfwMouseHook? TryInstall(out string? whyNot)
    {
        whyNot = null;
        try
        {
            if (!OperatingSystem.IsLinux())
            {
                whyNot = "only read this way on Linux";
                return null;
            }
            string? library = File.ReadLines("/proc/self/maps")
                .Select(line => line[(line.IndexOf('/') is var slash and >= 0 ? slash : line.Length)..])
                .FirstOrDefault(path => Path.GetFileName(path).StartsWith("libraylib.so", StringComparison.Ordinal));
            if (library is null)
            {
                whyNot = "the raylib library is not mapped";
                return null;
            }
            string[] names = ["InitWindow", "CloseWindow", "glfwSetMouseButtonCallback", "glfwGetCursorPos", "glfwGetCurrentContext"];
            Dictionary<string, ulong> symbols = ReadSymbols(library, names);
            if (symbols.Count < names.Length)
            {
                whyNot = "the raylib library carries no symbol table of its window toolkit";
                return null;
            }
            IntPtr handle = NativeLibrary.Load(library);
            // The library's load address, from one function it does export.
            long bias = (long)NativeLibrary.GetExport(handle, "InitWindow") - (long)symbols["InitWindow"];
            // A second export must land where the table says, or the table is not this library's: calling a wrong
            // address would end the process.
            if ((long)NativeLibrary.GetExport(handle, "CloseWindow") != bias + (long)symbols["CloseWindow"])
            {
                whyNot = "the raylib library's symbol table does not match its loaded code";
                return null;
            }
            T Function<T>(string name) where T : Delegate =>
                Marshal.GetDelegateForFunctionPointer<T>((IntPtr)(bias + (long)symbols[name]));

            IntPtr window = Function<GetCurrentContextFn>("glfwGetCurrentContext")();
            if (window == IntPtr.Zero)
            {
                whyNot = "no window is current";
                return null;
            }
            var hook = new GlfwMouseHook(window, Function<GetCursorPosFn>("glfwGetCursorPos"));
            // Setting ours hands back raylib's, which ours then calls in turn.
            IntPtr raylibCallback = Function<SetMouseButtonCallbackFn>("glfwSetMouseButtonCallback")(
                window, Marshal.GetFunctionPointerForDelegate(hook.callback));
            if (raylibCallback != IntPtr.Zero)
            {
                hook.previous = Marshal.GetDelegateForFunctionPointer<MouseButtonFn>(raylibCallback);
            }
            return hook;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException
            or EntryPointNotFoundException or BadImageFormatException or InvalidDataException or ArgumentException)
        {
            whyNot = e.Message;
            return null;
        }
    }

    /// <summary>The pointer's position in the window (px from the top-left corner, y down), asked of the window system.</summary>
    public Vector2 CursorPosition()
    {
        getCursorPos(window, out double x, out double y);
        return new Vector2((float)x, (float)y);
    }

    /// <summary>The presses and releases since <see cref="ClearEvents"/>, in order: button code, press or release, position (px, y down).</summary>
    public IReadOnlyList<(int Button, bool Press, Vector2 Position)> Events => events;

    public void ClearEvents() => events.Clear();

    private void OnMouseButton(IntPtr source, int button, int action, int mods)
    {
        // Called by the toolkit from inside raylib's event poll, on the main thread.
        events.Add((button, action == Press, CursorPosition()));
        previous?.Invoke(source, button, action, mods);
    }

    // The values of the named symbols in an ELF64 file's symbol table (little-endian, as on x86-64 and arm64).
    private static Dictionary<string, ulong> ReadSymbols(string path, string[] names)
    {
        byte[] elf = File.ReadAllBytes(path);
        ReadOnlySpan<byte> data = elf;
        if (data.Length < 64 || data[0] != 0x7F || data[1] != (byte)'E' || data[2] != (byte)'L' || data[3] != (byte)'F'
            || data[4] != 2 || data[5] != 1)
        {
            throw new InvalidDataException($"{path} is not a 64-bit little-endian ELF file.");
        }
        long sectionTable = (long)BinaryPrimitives.ReadUInt64LittleEndian(data[0x28..]);
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(data[0x3A..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(data[0x3C..]);
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        for (int i = 0; i < sectionCount; i++)
        {
            ReadOnlySpan<byte> section = data.Slice((int)(sectionTable + (long)i * sectionSize), sectionSize);
            const uint SymbolTable = 2;
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTable)
            {
                continue;
            }
            long offset = (long)BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]);
            long size = (long)BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
            long entrySize = (long)BinaryPrimitives.ReadUInt64LittleEndian(section[0x38..]);
            ReadOnlySpan<byte> stringSection = data.Slice((int)(sectionTable + (long)link * sectionSize), sectionSize);
            long strings = (long)BinaryPrimitives.ReadUInt64LittleEndian(stringSection[0x18..]);
            for (long entry = offset; entry + entrySize <= offset + size; entry += entrySize)
            {
                ReadOnlySpan<byte> symbol = data.Slice((int)entry, (int)entrySize);
                long nameStart = strings + BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                int nameLength = data[(int)nameStart..].IndexOf((byte)0);
                string name = Encoding.ASCII.GetString(data.Slice((int)nameStart, nameLength));
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                if (value != 0 && wanted.Contains(name))
                {
                    found[name] = value;
                }
            }
        }
        return found;
    }
}
