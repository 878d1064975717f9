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

    // The values of the named symbols in an ELF64 file's symbol table (little-endian, as on x86-64 and arm64). Only the
    // headers and the tables are read, not the whole library.
    private static Dictionary<string, ulong> ReadSymbols(string path, string[] names)
    {
        using var file = File.OpenHandle(path);
        byte[] header = Read(file, 0, 64);
        if (header.Length < 64 || header[0] != 0x7F || header[1] != (byte)'E' || header[2] != (byte)'L' || header[3] != (byte)'F'
            || header[4] != 2 || header[5] != 1)
        {
            throw new InvalidDataException($"{path} is not a 64-bit little-endian ELF file.");
        }
        long sectionTable = (long)BinaryPrimitives.ReadUInt64LittleEndian(header.AsSpan(0x28));
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3A));
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3C));
        ReadOnlySpan<byte> sections = Read(file, sectionTable, sectionSize * sectionCount);
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        // Compared as bytes: the table holds thousands of names, and only these few are wanted.
        byte[][] wanted = names.Select(Encoding.ASCII.GetBytes).ToArray();
        for (int i = 0; i < sectionCount; i++)
        {
            ReadOnlySpan<byte> section = sections.Slice(i * sectionSize, sectionSize);
            const uint SymbolTable = 2;
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTable)
            {
                continue;
            }
            long offset = (long)BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]);
            long size = (long)BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
            long entrySize = (long)BinaryPrimitives.ReadUInt64LittleEndian(section[0x38..]);
            ReadOnlySpan<byte> stringSection = sections.Slice(link * sectionSize, sectionSize);
            ReadOnlySpan<byte> strings = Read(file, (long)BinaryPrimitives.ReadUInt64LittleEndian(stringSection[0x18..]),
                checked((int)BinaryPrimitives.ReadUInt64LittleEndian(stringSection[0x20..])));
            ReadOnlySpan<byte> symbols = Read(file, offset, checked((int)size));
            for (long entry = 0; entry + entrySize <= size; entry += entrySize)
            {
                ReadOnlySpan<byte> symbol = symbols.Slice((int)entry, (int)entrySize);
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                if (value == 0)
                {
                    continue;
                }
                ReadOnlySpan<byte> name = strings[(int)BinaryPrimitives.ReadUInt32LittleEndian(symbol)..];
                name = name[..name.IndexOf((byte)0)];
                for (int w = 0; w < wanted.Length; w++)
                {
                    if (name.SequenceEqual(wanted[w]))
                    {
                        found[names[w]] = value;
                    }
                }
            }
        }
        return found;
    }

    // Exactly count bytes at offset, or fewer where the file ends.
    private static byte[] Read(Microsoft.Win32.SafeHandles.SafeFileHandle file, long offset, int count)
    {
        var bytes = new byte[count];
        int total = 0;
        while (total < count)
        {
            int read = RandomAccess.Read(file, bytes.AsSpan(total), offset + total);
            if (read == 0)
            {
                return bytes[..total];
            }
            total += read;
        }
        return bytes;
    }
}
