using Engine;
using Engine.Services;
using Engine.UI;

namespace Game;

/// <summary>
/// Plays an advert of <see cref="placement"/> when clicked (if one is ready), and when any advert ends deactivates
/// <see cref="Hide"/> and activates <see cref="Show"/>.
/// </summary>
public sealed class ShowAdsButton : Behaviour, IPointerClickHandler, IAdvertListener
{
    /// <summary>The placement to show.</summary>
    public string placement = AdsManager.placementFuel;

    /// <summary>Deactivated when an advert finishes.</summary>
    public GameObject? Hide;

    /// <summary>Activated when an advert finishes.</summary>
    public GameObject? Show;

    /// <summary>The advertising service's game identifier on Android (a deployment setting).</summary>
    public string AndroidGameId = "";

    /// <summary>The advertising service's game identifier everywhere else (a deployment setting).</summary>
    public string OtherGameId = "";

    public void OnPointerClick(PointerEventData eventData)
    {
        if (Advertisements.IsReady(placement))
        {
            Advertisements.Show(placement);
        }
    }

    public void OnAdvertReady(string placementId)
    {
    }

    public void OnAdvertError(string message)
    {
    }

    public void OnAdvertStart(string placementId)
    {
    }

    // Any placement and any result: the button's job is to move the screen on once an advert is over.
    public void OnAdvertFinish(string placementId, ShowResult result)
    {
        Hide?.SetActive(false);
        Show?.SetActive(true);
    }

    protected override void OnEnable()
    {
        AdsManager.InitializeService(AndroidGameId, OtherGameId);
        Advertisements.AddListener(this);
    }

    protected override void OnDisable() => Advertisements.RemoveListener(this);
}
