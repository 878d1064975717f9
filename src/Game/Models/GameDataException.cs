namespace Game;

/// <summary>
/// Authored or stored game data that cannot be used: a malformed description file, a body description that breaks
/// the construction rules, a missing root configuration, or a stored simulation whose ids do not resolve. The message
/// names the body, asset or file at fault.
/// </summary>
public sealed class GameDataException : Exception
{
    public GameDataException(string message)
        : base(message)
    {
    }

    public GameDataException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
