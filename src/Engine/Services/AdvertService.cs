namespace Engine.Services;

/// <summary>
/// The engine's own stand-in for a rewarded-video provider: the game opens no connections, so a placement
/// "loads" for <see cref="AdvertSettings.LoadSeconds"/> of frame time and "plays" as a full-screen countdown.
/// Notifications are queued and delivered to the listeners by <see cref="Tick"/>, which the frame loop calls,
/// so listeners always run on the main thread and may add or remove listeners while being notified.
/// </summary>
public sealed class AdvertService
{
    private readonly AdvertSettings settings;
    private readonly List<IAdvertListener> listeners = [];
    private readonly Queue<Action<IAdvertListener>> pending = new();
    // Seconds of loading left per placement; a placement is ready once it leaves this map and enters `ready`.
    private readonly Dictionary<string, float> loading = new(StringComparer.Ordinal);
    private readonly HashSet<string> ready = new(StringComparer.Ordinal);
    // The loading placements of one tick, taken before the map changes; kept, so a tick while one loads allocates nothing.
    private readonly List<string> loadingNow = [];

    // Frame times are summed in single precision; a remainder below this counts as done (1.4 s + 0.1 s loads 1.5 s).
    private const float TimeEpsilon = 1e-4f;

    public AdvertService(AdvertSettings settings)
    {
        this.settings = settings;
    }

    public bool IsInitialized { get; private set; }

    public string GameId { get; private set; } = "";

    public bool TestMode { get; private set; }

    /// <summary>The placement on show, or null.</summary>
    public string? ShowingPlacement { get; private set; }

    public bool IsShowing => ShowingPlacement is not null;

    /// <summary>Seconds left of the advert on show (0 when none is).</summary>
    public float SecondsLeft { get; private set; }

    /// <summary>
    /// Starts loading every placement. Calling it again (every component that shows adverts does)
    /// keeps what is loaded and only takes the new identifier and mode.
    /// An empty identifier is reported as an error and leaves the service uninitialised.
    /// </summary>
    public void Initialize(string gameId, bool testMode)
    {
        if (string.IsNullOrEmpty(gameId))
        {
            Post(l => l.OnAdvertError("advert service: the game identifier is empty"));
            return;
        }
        GameId = gameId;
        TestMode = testMode;
        if (IsInitialized)
        {
            return;
        }
        IsInitialized = true;
        foreach (string placement in settings.Placements)
        {
            loading[placement] = settings.LoadSeconds;
        }
    }

    public void AddListener(IAdvertListener listener)
    {
        if (!listeners.Contains(listener))
        {
            listeners.Add(listener);
        }
    }

    public void RemoveListener(IAdvertListener listener) => listeners.Remove(listener);

    public bool IsReady(string placementId) => ready.Contains(placementId) && !IsShowing;

    /// <summary>
    /// Shows a ready placement (a start notification follows). A placement that is not ready reports an error
    /// and finishes as <see cref="ShowResult.Failed"/>; asking while another advert is on show only reports an error.
    /// </summary>
    public void Show(string placementId)
    {
        if (IsShowing)
        {
            Post(l => l.OnAdvertError($"advert service: '{ShowingPlacement}' is already showing"));
            return;
        }
        if (!ready.Remove(placementId))
        {
            string why = IsInitialized ? "is not ready" : "cannot show before Initialize";
            Post(l => l.OnAdvertError($"advert service: placement '{placementId}' {why}"));
            Post(l => l.OnAdvertFinish(placementId, ShowResult.Failed));
            return;
        }
        ShowingPlacement = placementId;
        SecondsLeft = settings.CountdownSeconds;
        Post(l => l.OnAdvertStart(placementId));
    }

    /// <summary>Ends the advert on show as skipped (the overlay's skip button, or a test).</summary>
    public void Skip() => End(ShowResult.Skipped);

    /// <summary>Ends the advert on show as watched to the end without waiting for the countdown.</summary>
    public void Complete() => End(ShowResult.Finished);

    /// <summary>
    /// Advances loading and the countdown by <paramref name="deltaTime"/> seconds, then delivers every queued notification.
    /// The frame loop calls it once per frame; tests call it to fast-forward.
    /// </summary>
    public void Tick(float deltaTime)
    {
        if (IsShowing)
        {
            SecondsLeft = MathF.Max(0f, SecondsLeft - deltaTime);
            if (SecondsLeft <= TimeEpsilon)
            {
                End(ShowResult.Finished);
            }
        }
        loadingNow.Clear();
        loadingNow.AddRange(loading.Keys);
        foreach (string placement in loadingNow)
        {
            float left = loading[placement] - deltaTime;
            if (left > TimeEpsilon)
            {
                loading[placement] = left;
                continue;
            }
            Loaded(placement);
        }
        Deliver();
    }

    // Apart from the loop, whose every pass would otherwise make the notification's closure, loaded or not.
    private void Loaded(string placement)
    {
        loading.Remove(placement);
        ready.Add(placement);
        Post(l => l.OnAdvertReady(placement));
    }

    private void End(ShowResult result)
    {
        if (ShowingPlacement is not { } placement)
        {
            return;
        }
        ShowingPlacement = null;
        SecondsLeft = 0f;
        // A shown advert is used up; the next one of the placement loads like the first.
        loading[placement] = settings.LoadSeconds;
        Post(l => l.OnAdvertFinish(placement, result));
    }

    private void Post(Action<IAdvertListener> notification) => pending.Enqueue(notification);

    private void Deliver()
    {
        // A listener may post (by calling Show) while notified; those wait for the next tick.
        int count = pending.Count;
        for (int i = 0; i < count; i++)
        {
            var notification = pending.Dequeue();
            foreach (var listener in listeners.ToArray())
            {
                notification(listener);
            }
        }
    }
}
