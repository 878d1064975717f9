namespace Engine.Services;

/// <summary>
/// The advert service the game talks to: a static front for the current world's <see cref="AdvertService"/>.
/// The frame loop calls <see cref="Service"/>'s <c>Tick</c> every frame, and the overlay draws whatever it shows.
/// A new <see cref="EngineLoop"/> starts with a fresh service on the default settings.
/// </summary>
public static class Advertisements
{
    /// <summary>The world's service; replace it (start-up and tests do) with <see cref="Install"/>.</summary>
    public static AdvertService Service => Singletons.GetOrAdd(() => new AdvertService(new AdvertSettings()));

    public static void Install(AdvertService service)
    {
        ArgumentNullException.ThrowIfNull(service);
        Singletons.Set(service);
    }

    public static bool IsInitialized => Service.IsInitialized;

    public static void Initialize(string gameId, bool testMode) => Service.Initialize(gameId, testMode);

    public static void AddListener(IAdvertListener listener) => Service.AddListener(listener);

    public static void RemoveListener(IAdvertListener listener) => Service.RemoveListener(listener);

    public static bool IsReady(string placementId) => Service.IsReady(placementId);

    public static void Show(string placementId) => Service.Show(placementId);

    /// <summary>Test hook: advance loading and the countdown by this much frame time and deliver notifications.</summary>
    public static void FastForward(float seconds) => Service.Tick(seconds);

    /// <summary>Test hook: skip the advert on show; the notification arrives at the next tick.</summary>
    public static void Skip() => Service.Skip();
}
