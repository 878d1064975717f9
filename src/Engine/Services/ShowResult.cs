namespace Engine.Services;

/// <summary>How a shown advert ended.</summary>
public enum ShowResult
{
    /// <summary>The advert could not be shown (not ready, service not initialised).</summary>
    Failed,
    /// <summary>The viewer pressed skip before the countdown ran out.</summary>
    Skipped,
    /// <summary>The countdown ran out: the viewer watched it all.</summary>
    Finished,
}
