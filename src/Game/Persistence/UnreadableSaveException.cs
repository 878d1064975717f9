namespace Game;

/// <summary>
/// A save file that cannot be turned back into a flight: damaged or cut short, edited by hand, from another format
/// version, or naming bodies the planet system lacks. <see cref="Reason"/> is the localisation term that tells the
/// player which; the message carries the details for the log.
/// </summary>
public sealed class UnreadableSaveException : Exception
{
    /// <summary>The file is not a whole save: damaged, cut short or not JSON.</summary>
    public const string DamagedReason = "saveReasonDamaged";

    /// <summary>The file is a save of another format version.</summary>
    public const string FormatReason = "saveReasonFormat";

    /// <summary>The stored flight does not fit the game's planet system.</summary>
    public const string ContentReason = "saveReasonContent";

    /// <summary>The file cannot be opened or read.</summary>
    public const string AccessReason = "saveReasonAccess";

    public UnreadableSaveException(string reason, string message, Exception? innerException = null)
        : base(message, innerException)
    {
        Reason = reason;
    }

    /// <summary>Which of the reasons above: a localisation term.</summary>
    public string Reason { get; }
}
