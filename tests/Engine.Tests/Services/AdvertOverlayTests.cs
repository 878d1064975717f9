/*
 * Checks the advert overlay from loading to its result. The constructor installs the shipped
 * texts, puts a game button on a canvas, registers a listener that writes events to notes, and
 * runs frames until the advert has loaded. Each test then shows the advert and ends it by a click,
 * by waiting or by the test hooks, or reads the texts drawn. Notes carry the frame number, so
 * timing can be checked too.
 */
using System.Globalization;
using Engine.Services;
using Engine.Tests.Platform;
using Engine.UI;

namespace Engine.Tests.Services;

public class AdvertOverlayTests : SessionFixture
{
    private readonly List<string> notes = [];
    private int gameClicks;

    /// <summary>
    /// Read once and shared by the tests, both as the installed table and as the source of expected
    /// texts.
    /// </summary>
    private static readonly LocalizationTable Shipped = SourceContent.Read(LocalizationTable.Load);

    public AdvertOverlayTests()
    {
        LocalizationService.Install(Shipped, "en", CultureInfo.InvariantCulture);
        var canvas = UIFactory.CreateCanvas();
        UIFactory.CreateButton(canvas.GameObject, "GameButton", "Fuel").OnClick.AddListener(() => gameClicks++);
        // Added before Initialize so that the ready event cannot be missed.
        Advertisements.AddListener(new Listener(notes));
        Advertisements.Initialize("perinova-desktop", testMode: false);
        Session.RunFrames(90);   // 1.5 s of frames: loaded
    }

    /// <summary>
    /// Writes into the test's own list, so entries show up in notes as soon as an event arrives.
    /// </summary>
    private sealed class Listener(List<string> notes) : IAdvertListener
    {
        public void OnAdvertReady(string placementId) => notes.Add($"ready {placementId} {Time.FrameCount}");

        public void OnAdvertError(string message) => notes.Add("error");

        public void OnAdvertStart(string placementId) => notes.Add($"start {placementId} {Time.FrameCount}");

        public void OnAdvertFinish(string placementId, ShowResult result) => notes.Add($"finish {placementId} {result} {Time.FrameCount}");
    }

    [Fact]
    public void ShowingCoversTheGameAndSkipReportsSkippedInTheSameFrame()
    {
        Assert.True(Advertisements.IsReady("rewardedVideo"));
        // Single also fails if an error or a second ready event was noted.
        Assert.Equal("ready rewardedVideo 90", notes.Single());

        Advertisements.Show("rewardedVideo");
        Session.RunFrame();
        Assert.NotNull(Scene.Find(AdvertOverlay.ObjectName));
        Assert.Contains("Reward in 5 s", Platform.LastFrame!.Texts);

        Session.Click("GameButton");   // under the overlay: the game sees nothing
        Assert.Equal(0, gameClicks);

        Session.Click(AdvertOverlay.SkipButtonName);
        // The frame number is read straight after the click, so a result reported in another frame
        // would not match.
        Assert.Equal($"finish rewardedVideo Skipped {Time.FrameCount}", notes[^1]);
        Session.RunFrame();
        Assert.Null(Scene.Find(AdvertOverlay.ObjectName));

        // With the overlay gone, the same click reaches the game button again.
        Session.Click("GameButton");
        Assert.Equal(1, gameClicks);
    }

    [Theory]
    [InlineData("en", "Advert", "Reward in 5 s", "Skip  ›")]
    [InlineData("ru", "Реклама", "Награда через 5 с", "Пропустить  ›")]
    public void EveryTextOfTheOverlayComesFromTheCurrentLanguage(string language, string heading, string countdown, string skip)
    {
        LocalizationService.SetLanguage(language);
        Advertisements.Show("rewardedVideo");
        Session.RunFrame();

        // Gives null when the owner drew no text, and throws if it drew more than one.
        string? Drawn(string owner) => Platform.LastFrame!.UIFor(owner).SingleOrDefault(c => c.Kind == UIDrawKind.Text)?.Text;
        Assert.Equal(heading, Drawn("AdvertHeading"));
        Assert.Equal(countdown, Drawn("AdvertCountdown"));
        // Title and line are looked up in the shipped table, so rewording them there does not
        // break this test.
        Assert.Equal(Shipped.Get(language, AdvertOverlay.TitleTerm), Drawn("AdvertTitle"));
        Assert.Equal(Shipped.Get(language, AdvertOverlay.LineTerm), Drawn("AdvertLine"));
        Assert.Contains(skip, Platform.LastFrame!.Texts);
    }

    [Fact]
    public void WatchedToTheEndItFinishesAfterTheCountdown()
    {
        Advertisements.Show("rewardedVideo");
        // Five seconds are 300 frames. After 299 nothing may have finished, and the two frames
        // below reach 301, leaving one to spare.
        Session.RunFrames(60 * 5 - 1);
        Assert.DoesNotContain(notes, n => n.StartsWith("finish"));
        Session.RunFrames(2);
        Assert.StartsWith("finish rewardedVideo Finished", notes[^1]);
        Assert.Null(Scene.Find(AdvertOverlay.ObjectName));
    }

    [Fact]
    public void TestHooksFastForwardAndSkipWithoutFrames()
    {
        Advertisements.Show("rewardedVideo");
        Advertisements.FastForward(1f);
        Advertisements.Skip();
        // No frame runs between Show and the check, so the skip has to be reported through these
        // calls alone.
        Advertisements.FastForward(0f);
        Assert.StartsWith("finish rewardedVideo Skipped", notes[^1]);
    }
}
