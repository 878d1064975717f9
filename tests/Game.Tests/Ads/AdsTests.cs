/*
 * Plays adverts through the fixture's advert service and checks what their end does to the ship's
 * fuel and engine and to the buttons that open them. The constructor starts the controller and an
 * AdsManager. Tests that show an advert first call LoadAdverts, then open one, end it through the
 * service and run a frame or two before looking at the ship.
 */
using Engine;
using Engine.Services;
using Engine.UI;
using Game.Tests.UI;

namespace Game.Tests.Ads;

public sealed class AdsTests : GameFixture
{
    private readonly AdvertService service;

    public AdsTests()
    {
        service = Advertisements.Service;
        RunController();
        var manager = new GameObject("AdsManager");
        // The object stays inactive until OtherGameId is set, because the manager initialises the
        // service with that value once it is activated.
        manager.SetActive(false);
        manager.AddComponent<AdsManager>().OtherGameId = GameId;
        manager.SetActive(true);
    }

    /// <summary>Lets every placement load (the fixture's service takes half a second).</summary>
    private void LoadAdverts()
    {
        Session.RunFrames(40);
        Assert.True(Advertisements.IsReady(AdsManager.placementFuel));
    }

    [Fact]
    public void The_manager_initialises_the_service_with_this_platforms_identifier()
    {
        Assert.True(service.IsInitialized);
        Assert.Equal(GameId, service.GameId);
        Assert.False(service.TestMode);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_fuel_advert_refills_the_tank_whether_watched_or_skipped_and_leaves_the_engine_off(bool watched)
    {
        LoadAdverts();
        Ship.FuelMass = 0d;
        // Full power beforehand makes the later check for 0 meaningful: the advert's end has to
        // switch the engine off.
        Ship.CurrentEnginePower = 1d;
        AdsManager.ShowFuelAds();
        Session.RunFrame();
        Assert.True(service.IsShowing);
        // Opening the advert must not refuel yet; the tank fills only once it has been completed
        // or skipped.
        Assert.Equal(0d, Ship.FuelMass);

        if (watched)
        {
            service.Complete();
        }
        else
        {
            Advertisements.Skip();
        }
        Session.RunFrame();
        Assert.Equal(Ship.Config.FuelMaxMass, Ship.FuelMass);
        Assert.Equal(0d, Ship.CurrentEnginePower);
    }

    [Fact]
    public void Another_placement_leaves_the_fuel_but_still_swaps_the_button_objects()
    {
        var hide = new GameObject("Hide");
        var show = new GameObject("Show");
        show.SetActive(false);
        GameObject button = Widget("VideoButton", 100f, 100f, o =>
        {
            var ads = o.AddComponent<ShowAdsButton>();
            ads.placement = "video";
            ads.OtherGameId = GameId;
            ads.Hide = hide;
            ads.Show = show;
        });
        LoadAdverts();
        Ship.FuelMass = 10d;

        Session.Click("VideoButton");
        Assert.Equal("video", service.ShowingPlacement);
        service.Complete();
        Session.RunFrame();

        Assert.Equal(10d, Ship.FuelMass);
        Assert.False(hide.ActiveSelf);
        Assert.True(show.ActiveSelf);

        // Disabled, it stops listening.
        button.SetActive(false);
        // Hide is switched back on so that a button still listening would switch it off again. The
        // full tank checked at the end proves that this second advert did finish.
        hide.SetActive(true);
        AdsManager.ShowFuelAds();
        Session.RunFrame();
        service.Complete();
        Session.RunFrame();
        Assert.True(hide.ActiveSelf);
        Assert.Equal(Ship.Config.FuelMaxMass, Ship.FuelMass);
    }

    [Fact]
    public void The_engine_panels_advert_button_does_nothing_before_an_advert_is_ready_and_hides_after_the_refill()
    {
        Widget("Panel", 0f, 0f, o =>
        {
            var engine = o.AddComponent<UIEngineController>();
            engine.FuelPercentValue = o.AddComponent<Text>();
            engine.SwitchOnButton = UIFactory.CreateButton(o, "On", "On");
            engine.SwitchOffButton = UIFactory.CreateButton(o, "Off", "Off");
            // The button hangs from the canvas, not the panel, and is looked up by name through
            // the scene.
            engine.AdsButton = UIFactory.CreateButton(Canvas, "AdsButton", "Refuel");
            engine.Slider = UIFactory.CreateSlider(o, "Power");
        });
        Ship.FuelMass = 0d;
        // At 0.02 s a frame, the 40 frames of LoadAdverts cover 0.8 s, enough for the half second
        // of loading, while the single frame before the first click is not.
        Platform.FrameTime = 0.02f;
        Session.RunFrame();
        Assert.True(Scene.Find("AdsButton")!.ActiveSelf);

        Session.Click("AdsButton");
        Assert.False(service.IsShowing);
        Assert.Equal(0d, Ship.FuelMass);

        LoadAdverts();
        Session.Click("AdsButton");
        Assert.True(service.IsShowing);
        service.Complete();
        Session.RunFrames(2);
        Assert.Equal(Ship.Config.FuelMaxMass, Ship.FuelMass);
        Assert.False(Scene.Find("AdsButton")!.ActiveSelf);
    }
}
