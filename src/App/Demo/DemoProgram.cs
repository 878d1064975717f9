using Engine.Backend;
using Engine.Platform;
using Engine.Services;

namespace App.Demo;

/// <summary>
/// <c>--demo</c>: opens the window on the engine's demo scene. With <c>--screenshot FILE --frames N</c> it writes
/// frame N to FILE and exits, which is how the smoke test and people check the renderer.
/// </summary>
public static class DemoProgram
{
    public const string Flag = "--demo";

    public static int Run(string[] args)
    {
        WindowOptions options;
        try
        {
            options = WindowOptions.FromArgs(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        WindowPlatform window;
        try
        {
            window = new WindowPlatform(options);
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        GameRunner.Run(window, () =>
        {
            // The services live in the world the runner has just made.
            LocalizationService.LoadDefault(args);
            Advertisements.Install(new AdvertService(AdvertSettings.LoadDefault()));
            DemoScene.Build();
        });
        return window.ScreenshotError is null ? 0 : 1;
    }
}
