/*
 * Resolves a set of OpenGL functions by name at run time and holds them as raw function pointers
 * that callers invoke directly. Load opens the system's OpenGL library, picks a lookup function
 * from its exports, fills the pointers and hands out an instance only when no lookup came back
 * empty, so a holder need not test them one by one. CompileErrors and Renderer go through the same
 * pointers, so they too need the window's context current on the calling thread. The library
 * handle is never freed here, which keeps the addresses usable.
 */
using System.Runtime.InteropServices;

namespace Engine.Backend;

/// <summary>
/// The few OpenGL entry points the backend's library does not bind: the renderer's name, multisampled framebuffers, and
/// a shader's compile log (which the library only prints).
/// They are looked up in the system's OpenGL library for the window's context, so call them on the window's thread
/// once it is open.
/// </summary>
internal sealed unsafe class GlFunctions
{
    /// <summary>
    /// These values are fixed by the OpenGL standard and reach the driver as plain numbers, so the
    /// compiler cannot catch a wrong one.
    /// </summary>
    public const uint RendererName = 0x1F01;
    public const uint Framebuffer = 0x8D40;
    public const uint ReadFramebuffer = 0x8CA8;
    public const uint DrawFramebuffer = 0x8CA9;
    public const uint Renderbuffer = 0x8D41;
    public const uint ColorAttachment0 = 0x8CE0;
    public const uint DepthStencilAttachment = 0x821A;
    public const uint Rgba8 = 0x8058;
    public const uint Depth24Stencil8 = 0x88F0;
    public const uint FramebufferComplete = 0x8CD5;
    public const uint ColorBufferBit = 0x4000;
    public const uint Nearest = 0x2600;
    public const uint MaxSamples = 0x8D57;
    public const uint DrawFramebufferBinding = 0x8CA6;
    /// <summary>
    /// Querying this through GetIntegerv writes four ints (x, y, width, height), so the caller's
    /// buffer must hold four, not one.
    /// </summary>
    public const uint Viewport = 0x0BA2;
    public const uint FragmentShader = 0x8B30;
    public const uint VertexShader = 0x8B31;
    public const uint CompileStatus = 0x8B81;
    public const uint InfoLogLength = 0x8B84;

    /// <summary>
    /// Each signature must match the C prototype in parameter order and width: the addresses are
    /// cast from plain integers, so a mismatch compiles and goes wrong only at the call.
    /// </summary>
    public delegate* unmanaged<uint, byte*> GetString;
    public delegate* unmanaged<uint, int*, void> GetIntegerv;
    public delegate* unmanaged<int, uint*, void> GenFramebuffers;
    public delegate* unmanaged<int, uint*, void> DeleteFramebuffers;
    public delegate* unmanaged<uint, uint, void> BindFramebuffer;
    public delegate* unmanaged<uint, uint> CheckFramebufferStatus;
    public delegate* unmanaged<uint, uint, uint, uint, void> FramebufferRenderbuffer;
    public delegate* unmanaged<int, uint*, void> GenRenderbuffers;
    public delegate* unmanaged<int, uint*, void> DeleteRenderbuffers;
    public delegate* unmanaged<uint, uint, void> BindRenderbuffer;
    public delegate* unmanaged<uint, int, uint, int, int, void> RenderbufferStorageMultisample;
    /// <summary>
    /// The first four ints are the source rectangle's corners and the next four the destination's,
    /// as x0, y0, x1, y1, followed by the buffer mask and the filter.
    /// </summary>
    public delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> BlitFramebuffer;
    public delegate* unmanaged<uint, uint> CreateShader;
    public delegate* unmanaged<uint, int, byte**, int*, void> ShaderSource;
    public delegate* unmanaged<uint, void> CompileShader;
    public delegate* unmanaged<uint, uint, int*, void> GetShaderiv;
    public delegate* unmanaged<uint, int, int*, byte*, void> GetShaderInfoLog;
    public delegate* unmanaged<uint, void> DeleteShader;

    private GlFunctions()
    {
    }

    /// <summary>The entry points of the current context, or null when the system's OpenGL library lacks one.</summary>
    public static GlFunctions? Load()
    {
        if (!TryOpenLibrary(out nint library))
        {
            return null;
        }
        // Stays null when the library exports none of the names below; Find then relies on the
        // library's plain exports alone.
        delegate* unmanaged<byte*, nint> procAddress = null;
        foreach (string name in (string[])["glXGetProcAddressARB", "glXGetProcAddress", "wglGetProcAddress"])
        {
            if (NativeLibrary.TryGetExport(library, name, out nint found))
            {
                procAddress = (delegate* unmanaged<byte*, nint>)found;
                break;
            }
        }
        bool missing = false;
        // Gives the address of one function, asking the lookup function first and the library's
        // exports second; 0 means neither knows the name.
        nint Find(string name)
        {
            nint address = 0;
            if (procAddress != null)
            {
                // The lookup takes a zero-terminated C string, so the name is copied to unmanaged
                // memory for the call and freed right after it.
                nint utf8 = Marshal.StringToCoTaskMemUTF8(name);
                address = procAddress((byte*)utf8);
                Marshal.FreeCoTaskMem(utf8);
            }
            // Windows answers 1, 2, 3 or −1 for functions it leaves to the library's own exports (those of OpenGL 1.1).
            if (address is 0 or 1 or 2 or 3 or -1)
            {
                address = NativeLibrary.TryGetExport(library, name, out nint exported) ? exported : 0;
            }
            // Once set, the flag stays set, so a single missing function is remembered however
            // many are found after it.
            missing |= address == 0;
            return address;
        }
        // A new entry point needs both a field above and a line here: a field without a line stays
        // null, and the missing flag does not notice.
        var gl = new GlFunctions
        {
            GetString = (delegate* unmanaged<uint, byte*>)Find("glGetString"),
            GetIntegerv = (delegate* unmanaged<uint, int*, void>)Find("glGetIntegerv"),
            GenFramebuffers = (delegate* unmanaged<int, uint*, void>)Find("glGenFramebuffers"),
            DeleteFramebuffers = (delegate* unmanaged<int, uint*, void>)Find("glDeleteFramebuffers"),
            BindFramebuffer = (delegate* unmanaged<uint, uint, void>)Find("glBindFramebuffer"),
            CheckFramebufferStatus = (delegate* unmanaged<uint, uint>)Find("glCheckFramebufferStatus"),
            FramebufferRenderbuffer = (delegate* unmanaged<uint, uint, uint, uint, void>)Find("glFramebufferRenderbuffer"),
            GenRenderbuffers = (delegate* unmanaged<int, uint*, void>)Find("glGenRenderbuffers"),
            DeleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)Find("glDeleteRenderbuffers"),
            BindRenderbuffer = (delegate* unmanaged<uint, uint, void>)Find("glBindRenderbuffer"),
            RenderbufferStorageMultisample = (delegate* unmanaged<uint, int, uint, int, int, void>)Find("glRenderbufferStorageMultisample"),
            BlitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)Find("glBlitFramebuffer"),
            CreateShader = (delegate* unmanaged<uint, uint>)Find("glCreateShader"),
            ShaderSource = (delegate* unmanaged<uint, int, byte**, int*, void>)Find("glShaderSource"),
            CompileShader = (delegate* unmanaged<uint, void>)Find("glCompileShader"),
            GetShaderiv = (delegate* unmanaged<uint, uint, int*, void>)Find("glGetShaderiv"),
            GetShaderInfoLog = (delegate* unmanaged<uint, int, int*, byte*, void>)Find("glGetShaderInfoLog"),
            DeleteShader = (delegate* unmanaged<uint, void>)Find("glDeleteShader"),
        };
        // Tested only now because the lookups run inside the initialiser above.
        return missing ? null : gl;
    }

    /// <summary>
    /// Compiles <paramref name="source"/> as a stage of <paramref name="stage"/> (<see cref="VertexShader"/> or
    /// <see cref="FragmentShader"/>) on its own and throws it away: null when it compiles, else the driver's log.
    /// </summary>
    public string? CompileErrors(uint stage, string source)
    {
        uint shader = CreateShader(stage);
        try
        {
            byte[] utf8 = System.Text.Encoding.UTF8.GetBytes(source);
            fixed (byte* text = utf8)
            {
                // OpenGL expects arrays of strings and of lengths; the addresses of these two
                // locals serve as arrays of one. The explicit length spares a terminating zero,
                // and OpenGL copies the text, so the pin may end before the compile.
                byte* texts = text;
                int length = utf8.Length;
                ShaderSource(shader, 1, &texts, &length);
            }
            CompileShader(shader);
            // Starting at 0 makes a status the driver leaves unwritten count as a failed compile.
            int compiled = 0, logLength = 0;
            GetShaderiv(shader, CompileStatus, &compiled);
            if (compiled != 0)
            {
                return null;
            }
            GetShaderiv(shader, InfoLogLength, &logLength);
            // At least one byte, since pinning an empty array gives a null pointer. A reported
            // length of 0 thus ends in an empty message and the fallback text below.
            var log = new byte[Math.Max(logLength, 1)];
            int written = 0;
            fixed (byte* buffer = log)
            {
                GetShaderInfoLog(shader, log.Length, &written, buffer);
            }
            // The written count leaves out the terminating zero: a log length of 120 normally
            // gives 119 bytes of text. The clamp keeps the count within the array whatever the
            // driver reports.
            string message = System.Text.Encoding.UTF8.GetString(log, 0, Math.Clamp(written, 0, log.Length)).Trim();
            return message.Length > 0 ? message : "the driver gave no reason";
        }
        finally
        {
            // Runs on the early return for a successful compile as well, so no shader object
            // outlives the call.
            DeleteShader(shader);
        }
    }

    /// <summary>The renderer's name as the driver gives it ("llvmpipe (LLVM 15.0.6, 256 bits)", "NVIDIA GeForce …"), or "".</summary>
    public string Renderer() => Marshal.PtrToStringUTF8((nint)GetString(RendererName)) ?? "";

    private static bool TryOpenLibrary(out nint library)
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        // The first name that loads wins, so the order above is the order of preference; a name
        // that fails to load gives false instead of throwing.
        foreach (string name in names)
        {
            if (NativeLibrary.TryLoad(name, out library))
            {
                return true;
            }
        }
        library = 0;
        return false;
    }
}
