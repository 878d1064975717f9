using System.Globalization;
using App.Startup;
using Engine;
using Engine.Platform;
using Engine.Services;
using Engine.UI;

namespace App.Tests;

/// <summary>
/// The flight screen's steady frames allocate nothing: the panels re-read the models every tick but format into buffers
/// they keep, so only a text that changes on screen costs a string.
/// </summary>
[Collection(FlightScreenTests.World)]
public sealed class SteadyFrameAllocationTests : IDisposable
{
    private readonly CultureInfo savedCulture = CultureInfo.CurrentCulture;
    private readonly HeadlessSession session;

    public SteadyFrameAllocationTests()
    {
        Log.WriteToConsole = false;
        session = new HeadlessSession(1280, 720);
        LocalizationService.LoadDefault(["--lang", "en"]);
    }

    public void Dispose()
    {
        session.Dispose();
        CultureInfo.CurrentCulture = savedCulture;
        Log.WriteToConsole = true;
    }

    // Without the headless platform's record of each frame (which the other tests read and which is built anew every
    // frame): the frame is drawn through a painter that keeps nothing, as the window's frame is but for the pixels.
    [Theory]
    [InlineData("en-US")]
    [InlineData("ru-RU")]
    public void A_frame_in_which_no_text_changes_allocates_nothing(string culture)
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        session.Platform.RecordsFrames = false;
        Assert.True(GameStartup.BuildFirstScene(new AdvertSettings { OtherGameId = "test" }));
        // Past the Start calls, the first layouts and the first compilations.
        session.RunFrames(240);

        Text[] labels = Scene.FindComponents<Text>(includeInactive: true).ToArray();
        var shown = new string[labels.Length];
        Remember(labels, shown);

        int steady = 0;
        int changing = 0;
        for (int frame = 0; frame < 600; frame++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            session.RunFrame();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (Remember(labels, shown))
            {
                changing++;
                continue;
            }
            steady++;
            Assert.True(allocated == 0, $"frame {frame} changed no text and allocated {allocated} B");
        }

        // At 1x the clock's seconds change about once a second: most frames are steady, and some are not.
        Assert.True(steady > 400, $"{steady} steady frames");
        Assert.True(changing > 0, "no text changed in 600 frames");
    }

    // Whether any label shows another string than last time; keeps the new ones. Allocates nothing.
    private static bool Remember(Text[] labels, string[] shown)
    {
        bool changed = false;
        for (int i = 0; i < labels.Length; i++)
        {
            if (!ReferenceEquals(labels[i].Value, shown[i]))
            {
                shown[i] = labels[i].Value;
                changed = true;
            }
        }
        return changed;
    }
}
