namespace Engine.Services;

/// <summary>Receives the advert service's notifications, always on the main thread from the frame loop.</summary>
public interface IAdvertListener
{
    /// <summary>A placement finished loading and can be shown.</summary>
    void OnAdvertReady(string placementId);

    /// <summary>The service could not do what was asked; the message says why.</summary>
    void OnAdvertError(string message);

    /// <summary>A placement started showing.</summary>
    void OnAdvertStart(string placementId);

    /// <summary>A placement stopped showing, watched to the end, skipped or failed.</summary>
    void OnAdvertFinish(string placementId, ShowResult result);
}
