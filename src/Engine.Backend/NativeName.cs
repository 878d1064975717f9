using System.Text;

namespace Engine.Backend;

/// <summary>
/// A name the native library hands out as UTF-8 on every read (a gamepad's), kept as a string until its bytes change,
/// so reading it every frame allocates nothing.
/// </summary>
internal sealed class NativeName
{
    private byte[] bytes = [];
    private int length;
    private string text = "";

    /// <summary>The name in <paramref name="utf8"/>: the same string as last time while the bytes are the same.</summary>
    public string Read(ReadOnlySpan<byte> utf8)
    {
        if (utf8.SequenceEqual(bytes.AsSpan(0, length)))
        {
            return text;
        }
        if (utf8.Length > bytes.Length)
        {
            bytes = new byte[utf8.Length];
        }
        utf8.CopyTo(bytes);
        length = utf8.Length;
        text = Encoding.UTF8.GetString(utf8);
        return text;
    }
}
