using Engine.Audio;
using Engine.Services;
using Engine.UI;

namespace Engine.Platform;

/// <summary>
/// Plugs a platform into the frame loop: devices are read first in the frame; before Update the UI gets the
/// pointer and the advert service advances (so a skip clicked this frame is reported this frame, before Update);
/// after destruction the frame is drawn and the frame's sound mixed for the audio output.
/// </summary>
public sealed class PlatformHooks : IFrameHooks
{
    private readonly IPlatform platform;
    private AdvertOverlay? overlay;

    public PlatformHooks(IPlatform platform)
    {
        this.platform = platform;
        Singletons.Set(Events);
    }

    public EventSystem Events { get; } = new();

    public void BeginFrame() => platform.BeginFrame();

    public void BeforeUpdate()
    {
        Events.Process(platform.Pointer, platform.ScrollDelta, platform.ScreenWidth, platform.ScreenHeight);
        var service = Advertisements.Service;
        service.Tick(Time.DeltaTime);
        SyncOverlay(service);
    }

    /// <summary>Draws the frame, then hands the audio output this frame's share of the mix, so the frame's cues are heard.</summary>
    public void Render()
    {
        platform.DrawFrame();
        AudioService.Pump(Time.DeltaTime);
    }

    private void SyncOverlay(AdvertService service)
    {
        bool live = overlay is { IsDestroyed: false, IsDestroyQueued: false };
        if (service.IsShowing && !live)
        {
            overlay = AdvertOverlay.Create(service);
        }
        else if (!service.IsShowing && live)
        {
            Scene.Destroy(overlay!.GameObject);
            overlay = null;
        }
    }
}
