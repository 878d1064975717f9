using Engine;
using Engine.Platform;
using Engine.Services;

namespace Game;

/// <summary>
/// Refills the selected ship's tank when a "rewardedVideo" advert ends, however it ended: skipped and failed showings
/// refill too. Registers with the advertising service when enabled and never leaves it.
/// </summary>
public sealed class AdsManager : Behaviour, IAdvertListener
{
    /// <summary>The flight this component works on; its template hands it (one made by hand works on the current world's).</summary>
    public FlightContext Flight = FlightContext.Current;

    /// <summary>The placement whose end refills the tank.</summary>
    public const string placementFuel = "rewardedVideo";

    /// <summary>The advertising service's game identifier on Android (a deployment setting).</summary>
    public string AndroidGameId = "";

    /// <summary>The advertising service's game identifier everywhere else (a deployment setting).</summary>
    public string OtherGameId = "";

    /// <summary>Shows the fuel advert if it is ready; otherwise nothing. The refill comes later, through the listener.</summary>
    public static void ShowFuelAds()
    {
        if (Advertisements.IsReady(placementFuel))
        {
            Advertisements.Show(placementFuel);
        }
    }

    /// <summary>Initialises the service with the identifier for the platform we run on, test mode off.</summary>
    public static void InitializeService(string androidGameId, string otherGameId) =>
        Advertisements.Initialize(Application.IsAndroid ? androidGameId : otherGameId, testMode: false);

    public void OnAdvertReady(string placementId)
    {
    }

    public void OnAdvertError(string message)
    {
    }

    public void OnAdvertStart(string placementId)
    {
    }

    public void OnAdvertFinish(string placementId, ShowResult result)
    {
        if (placementId == placementFuel && Flight.Ship is { } ship)
        {
            ship.FuelMass = ship.Config.FuelMaxMass;
            // The engine was left on when the tank ran dry; a full tank must not start burning by itself.
            ship.CurrentEnginePower = 0d;
        }
    }

    protected override void OnEnable()
    {
        InitializeService(AndroidGameId, OtherGameId);
        Advertisements.AddListener(this);
    }

    // The service outlives a rebuilt flight screen (New game, a resumed save); a listener left behind would keep the
    // whole old scene alive.
    protected override void OnDisable() => Advertisements.RemoveListener(this);
}
