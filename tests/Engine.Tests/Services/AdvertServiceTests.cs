/*
 * Runs the advert service on simulated time and checks the order of the callbacks its listeners
 * get. Initialize starts the placements loading, Tick advances loading and the countdown and
 * delivers notifications, and Show or Skip only queue theirs until the next Tick. Most tests start
 * from Loaded, whose service needs 1.5 seconds to load and 5 to finish an advert. Recorder turns
 * callbacks into strings so that whole sequences can be compared.
 */
using Engine.Services;

namespace Engine.Tests.Services;

public class AdvertServiceTests
{
    private sealed class Recorder : IAdvertListener
    {
        public List<string> Calls { get; } = [];

        public void OnAdvertReady(string placementId) => Calls.Add($"ready {placementId}");

        /// <summary>
        /// The message is dropped, so tests depend on an error being reported and not on its
        /// wording.
        /// </summary>
        public void OnAdvertError(string message) => Calls.Add("error");

        public void OnAdvertStart(string placementId) => Calls.Add($"start {placementId}");

        public void OnAdvertFinish(string placementId, ShowResult result) => Calls.Add($"finish {placementId} {result}");
    }

    /// <summary>
    /// Despite the name, the placements are still loading on return: a test must tick at least 1.5
    /// seconds before it can show one.
    /// </summary>
    private static (AdvertService Service, Recorder Listener) Loaded()
    {
        var service = new AdvertService(new AdvertSettings { Placements = ["rewardedVideo", "video"], LoadSeconds = 1.5f, CountdownSeconds = 5f });
        var listener = new Recorder();
        service.AddListener(listener);
        service.Initialize("perinova-desktop", testMode: false);
        return (service, listener);
    }

    [Fact]
    public void PlacementsBecomeReadyAfterTheLoadTime()
    {
        var (service, listener) = Loaded();
        service.Tick(1.4f);
        Assert.False(service.IsReady("rewardedVideo"));
        Assert.Empty(listener.Calls);

        service.Tick(0.1f);
        Assert.True(service.IsReady("rewardedVideo"));
        Assert.False(service.IsReady("unknown"));
        // Sorted before comparing, so the test does not fix which placement is announced first.
        Assert.Equal(["ready rewardedVideo", "ready video"], listener.Calls.Order());
    }

    // The service ticks every frame, and placements load for a while at the start and after every advert.
    [Fact]
    public void TickWhilePlacementsLoadAllocatesNothing()
    {
        var (service, listener) = Loaded();
        // Runs the loading path once before measuring, so that one-time allocations of a first
        // call are not counted.
        service.Tick(0.5f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Brings the total to 1.0 of 1.5 seconds, so the measured call has nothing to announce.
        service.Tick(0.5f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Empty(listener.Calls);

        service.Tick(0.5f);
        Assert.Equal(["ready rewardedVideo", "ready video"], listener.Calls.Order());
    }

    [Fact]
    public void WatchedAdvertFinishesAfterCountdownAndReloads()
    {
        var (service, listener) = Loaded();
        service.Tick(2f);
        listener.Calls.Clear();

        service.Show("rewardedVideo");
        Assert.True(service.IsShowing);
        // This placement has loaded, yet none counts as ready while another advert is showing.
        Assert.False(service.IsReady("video"));
        Assert.Empty(listener.Calls);   // delivered from the frame loop, not from inside Show

        // A zero tick delivers the queued start without using up countdown. The next 4.9 seconds
        // stay short of 5, and a further 0.2 passes it.
        service.Tick(0f);
        service.Tick(4.9f);
        Assert.Equal(["start rewardedVideo"], listener.Calls);

        service.Tick(0.2f);
        Assert.Equal(["start rewardedVideo", "finish rewardedVideo Finished"], listener.Calls);
        Assert.False(service.IsShowing);
        // A shown placement has to load again, which takes another 1.5 seconds.
        Assert.False(service.IsReady("rewardedVideo"));

        service.Tick(1.5f);
        Assert.True(service.IsReady("rewardedVideo"));
    }

    [Fact]
    public void SkipReportsSkippedToEveryListener()
    {
        var (service, first) = Loaded();
        var second = new Recorder();
        service.AddListener(second);
        service.Tick(2f);
        service.Show("video");
        service.Tick(1f);
        service.Skip();
        // Delivers the skipped result, which Skip has only queued; no time needs to pass.
        service.Tick(0f);

        Assert.Equal("finish video Skipped", first.Calls[^1]);
        Assert.Equal(first.Calls, second.Calls);
    }

    [Fact]
    public void ShowingWhatIsNotReadyFailsAndDoubleShowIsRefused()
    {
        var (service, listener) = Loaded();
        service.Show("rewardedVideo");   // still loading
        service.Tick(0f);
        // A refused placement still gets a finish, marked Failed, so a caller waiting for the end
        // of its advert is answered.
        Assert.Equal(["error", "finish rewardedVideo Failed"], listener.Calls);

        service.Tick(2f);
        listener.Calls.Clear();
        service.Show("rewardedVideo");
        service.Show("video");
        service.Tick(0f);
        // A second Show during an advert gives only an error, with no finish, and the first advert
        // goes on.
        Assert.Equal(["start rewardedVideo", "error"], listener.Calls);
        Assert.Equal("rewardedVideo", service.ShowingPlacement);
    }

    [Fact]
    public void ReinitialisingKeepsLoadedPlacementsAndEmptyIdIsAnError()
    {
        var service = new AdvertService(new AdvertSettings());
        var listener = new Recorder();
        service.AddListener(listener);
        service.Initialize("", false);
        // Long enough to load, yet no ready call follows, because an empty id leaves the service
        // uninitialised.
        service.Tick(5f);
        Assert.Equal(["error"], listener.Calls);
        Assert.False(service.IsInitialized);

        service.Initialize("a", false);
        service.Tick(2f);
        // Takes over the new id without loading again: the placement is ready with no further
        // tick.
        service.Initialize("b", true);
        Assert.True(service.IsReady("rewardedVideo"));
        Assert.Equal("b", service.GameId);
    }

    [Fact]
    public void ListenerRemovedDuringNotificationStillGetsThatOneButNoMore()
    {
        var (service, listener) = Loaded();
        var remover = new RemovingListener(service);
        service.AddListener(remover);
        service.Tick(2f);   // two ready notifications; the remover leaves at the first

        Assert.Equal(1, remover.Count);
        Assert.Equal(2, listener.Calls.Count);
    }

    private sealed class RemovingListener(AdvertService service) : IAdvertListener
    {
        public int Count { get; private set; }

        public void OnAdvertReady(string placementId)
        {
            Count++;
            // Changes the listener list while the service is delivering to it, which must neither
            // throw nor make the other listener miss a call.
            service.RemoveListener(this);
        }

        public void OnAdvertError(string message) { }

        public void OnAdvertStart(string placementId) { }

        public void OnAdvertFinish(string placementId, ShowResult result) { }
    }

    [Fact]
    public void ShippedSettingsNameBothGameIdentifiersAndTheFuelPlacement()
    {
        // Reads the authored settings through SourceContent, which points Assets.Root at the
        // content folder only for this load.
        var settings = SourceContent.Read(AdvertSettings.LoadDefault);
        Assert.False(string.IsNullOrEmpty(settings.AndroidGameId));
        Assert.False(string.IsNullOrEmpty(settings.OtherGameId));
        Assert.NotEqual(settings.AndroidGameId, settings.OtherGameId);
        Assert.Contains("rewardedVideo", settings.Placements);
        Assert.False(settings.TestMode);
    }
}
