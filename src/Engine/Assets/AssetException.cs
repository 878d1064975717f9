namespace Engine;

/// <summary>A content file is missing or cannot be read as the asked type; the message names the file and the fault.</summary>
public sealed class AssetException : Exception
{
    public AssetException(string message, string filePath, Exception? innerException = null)
        : base(message, innerException) => FilePath = filePath;

    /// <summary>The full path of the file concerned.</summary>
    public string FilePath { get; }
}
