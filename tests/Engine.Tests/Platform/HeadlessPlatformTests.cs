/*
 * Drives a scripted platform and checks what game code then reads through the static Input,
 * Screen, Application and Clipboard classes. Scripted input is queued first and becomes visible
 * when Session.RunFrame runs, so each test scripts, runs a frame and then asserts. One test nests
 * a second session in the fixture's own to show that static state belongs to a session. The last
 * tests need no frame: they parse command lines into WindowOptions and check defaults, overrides
 * and rejected values.
 */
using System.Globalization;
using System.Numerics;
using Engine.Platform;
using Engine.Rendering;
using Engine.Services;

namespace Engine.Tests.Platform;

public class HeadlessPlatformTests : SessionFixture
{
    [Fact]
    public void AKeyGoesDownInOneFrameAndStaysHeldUntilReleased()
    {
        Platform.PressKey(Key.Space);
        var seen = new List<(bool Held, bool Down)>();
        for (int i = 0; i < 3; i++)
        {
            Session.RunFrame();
            // Sampled after each of three frames under one press: held stays true, while down is
            // true only in the first.
            seen.Add((Input.GetKey(Key.Space), Input.GetKeyDown(Key.Space)));
        }
        Platform.ReleaseKey(Key.Space);
        Session.RunFrame();
        seen.Add((Input.GetKey(Key.Space), Input.GetKeyDown(Key.Space)));

        Assert.Equal([(true, true), (true, false), (true, false), (false, false)], seen);
    }

    [Fact]
    public void ATappedKeyIsDownForOneFrameOnly()
    {
        // A tap needs no ReleaseKey: the key reads as both held and down in the next frame, and as
        // neither in the one after.
        Platform.TapKey(Key.KeypadPlus);
        Session.RunFrame();
        Assert.True(Input.GetKeyDown(Key.KeypadPlus) && Input.GetKey(Key.KeypadPlus));
        Session.RunFrame();
        Assert.False(Input.GetKey(Key.KeypadPlus) || Input.GetKeyDown(Key.KeypadPlus));
    }

    [Fact]
    public void MouseMovementAndWheelAreReportedForOneFrame()
    {
        Platform.MoveMouse(new Vector2(30, -4));
        // Moves made before the same frame add up: (30, -4) + (10, 0) = (40, -4). The next frame
        // starts again from zero.
        Platform.MoveMouse(new Vector2(10, 0));
        Platform.Scroll(-1);
        Session.RunFrame();
        Assert.Equal(new Vector2(40, -4), Input.MouseDelta);
        Assert.Equal(new Vector2(0, -1), Input.MouseScrollDelta);
        Session.RunFrame();
        Assert.Equal(Vector2.Zero, Input.MouseDelta);
        Assert.Equal(Vector2.Zero, Input.MouseScrollDelta);
    }

    [Fact]
    public void DevicesAndScreenAreWhatTheScriptSays()
    {
        Platform.KeyboardPresent = false;
        Platform.MousePresent = false;
        Platform.HasFocus = false;
        Platform.ScreenWidth = 800;
        Session.RunFrame();
        Assert.False(Input.KeyboardPresent || Input.MousePresent || Application.IsFocused);
        // Only the width was scripted, so the height is still the fixture's 1080.
        Assert.Equal((800, 1080), (Screen.Width, Screen.Height));
    }

    [Fact]
    public void TheHeadlessClipboardFailsClearly()
    {
        var read = Assert.Throws<NotSupportedException>(() => Clipboard.Text);
        Assert.Contains("no clipboard", read.Message);
        Assert.Throws<NotSupportedException>(() => Clipboard.Text = "x");
    }

    [Fact]
    public void WidgetsAreFoundByNameOrTheScriptSaysWhyNot()
    {
        // This object exists but has no RectTransform, so clicking it must fail with a different
        // message from a name that is not found.
        new GameObject("NotUI");
        Assert.Contains("No object named 'Missing'", Assert.Throws<InvalidOperationException>(() => Platform.Click("Missing")).Message);
        Assert.Contains("no RectTransform", Assert.Throws<InvalidOperationException>(() => Platform.Click("NotUI")).Message);
    }

    [Fact]
    public void EverySessionHasAWorldOfItsOwnAndItsFramesRunInIt()
    {
        // Everything up to the inner session changes static state of the outer one: adverts,
        // language table, star count and quit request. The inner session must see none of it, and
        // the outer one must have all of it back.
        var adverts = Advertisements.Service;
        var table = new LocalizationTable();
        table.Add("ru", new Dictionary<string, string> { ["Earth"] = "Земля" });
        LocalizationService.Install(table, "ru", CultureInfo.InvariantCulture);
        RenderSettings.StarCount = 7;
        Application.Quit();

        using (var inner = new HeadlessSession(640, 480))
        {
            // Nothing the outer session installed or changed reaches the new one.
            Assert.Same(inner.Platform, Application.Platform);
            Assert.NotSame(adverts, Advertisements.Service);
            Assert.Equal((LocalizationService.DefaultLanguage, null), (LocalizationService.CurrentLanguage, LocalizationService.GetTranslation("Earth")));
            // The inner session starts from the default star count, not from the 7 set above.
            Assert.Equal(2500, RenderSettings.StarCount);
            Assert.False(Application.QuitRequested);
        }

        // The inner session is disposed by now; a frame of the outer one must run with its own
        // platform and settings current.
        Session.RunFrame();
        Assert.Same(Platform, Application.Platform);
        Assert.Same(adverts, Advertisements.Service);
        Assert.Equal("Земля", LocalizationService.GetTranslation("Earth"));
        Assert.Equal(7, RenderSettings.StarCount);
        Assert.True(Application.QuitRequested);
    }

    [Theory]
    [InlineData(new[] { "--demo", "--screenshot", "out/a.png", "--frames", "12" }, "out/a.png", 12, 1280, 720)]
    [InlineData(new[] { "--size", "1920x1080" }, null, 30, 1920, 1080)]
    public void WindowOptionsComeFromTheCommandLine(string[] args, string? path, int frame, int width, int height)
    {
        // The first case gives no size and gets 1280 x 720; the second gives no screenshot and
        // gets a null path and frame 30. The --demo flag does not stop the parsing.
        var options = WindowOptions.FromArgs(args);
        Assert.Equal((path, frame, width, height), (options.ScreenshotPath, options.ScreenshotFrame, options.Width, options.Height));
    }

    [Theory]
    [InlineData(new string[0], 60, true)]
    [InlineData(new[] { "--uncapped", "--size", "1920x1080" }, 0, false)]
    public void The_frame_cap_and_vertical_sync_are_lifted_only_when_asked(string[] args, int fps, bool vsync)
    {
        var options = WindowOptions.FromArgs(args);
        // A target of 0 is what --uncapped yields, and the same flag turns vertical sync off;
        // --size beside it affects neither.
        Assert.Equal((fps, vsync), (options.TargetFps, options.VSync));
    }

    [Theory]
    [InlineData(new string[0], "llvmpipe (LLVM 15.0.6, 256 bits)", 0)]
    [InlineData(new string[0], "softpipe", 0)]
    [InlineData(new string[0], "Microsoft Basic Render Driver", 0)]
    [InlineData(new string[0], "Mesa Intel(R) UHD Graphics 620 (KBL GT2)", 4)]
    [InlineData(new string[0], "NVIDIA GeForce RTX 3060/PCIe/SSE2", 4)]
    [InlineData(new string[0], "", 4)]
    [InlineData(new[] { "--msaa", "2" }, "llvmpipe (LLVM 15.0.6, 256 bits)", 2)]
    [InlineData(new[] { "--msaa", "4" }, "llvmpipe (LLVM 15.0.6, 256 bits)", 4)]
    [InlineData(new[] { "--msaa", "0" }, "AMD Radeon RX 6800 XT", 0)]
    public void AntiAliasingFollowsTheRendererUnlessAskedFor(string[] args, string renderer, int samples)
    {
        // With no --msaa, the three software renderers get 0 samples and other names, even an
        // empty one, get 4. An explicit count wins either way, including 0 on a hardware renderer.
        Assert.Equal(samples, WindowOptions.FromArgs(args).SamplesFor(renderer));
    }

    [Theory]
    [InlineData("--msaa", "3")]
    [InlineData("--msaa")]
    [InlineData("--screenshot")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--size", "1920")]
    public void MalformedWindowOptionsAreRejected(params string[] args)
    {
        // Covers an unsupported sample count, options whose value is missing, a frame number of
        // zero or not numeric, and a size without a height.
        Assert.Throws<ArgumentException>(() => WindowOptions.FromArgs(args));
    }
}
