using System.Numerics;
using Engine.Platform;
using Engine.UI;

namespace Engine.Tests.Platform;

/// <summary>A fresh headless session per test (scripted devices, UI events, adverts), the log captured.</summary>
public abstract class SessionFixture : IDisposable
{
    protected SessionFixture(int width = 1920, int height = 1080)
    {
        Log.WriteToConsole = false;
        Session = new HeadlessSession(width, height);
        LogLines = new LogCapture();
    }

    protected HeadlessSession Session { get; }

    protected HeadlessPlatform Platform => Session.Platform;

    protected LogCapture LogLines { get; }

    protected List<string> Journal { get; } = [];

    /// <summary>An image at a fixed place on <paramref name="parent"/>, recording its pointer events in <see cref="Journal"/>.</summary>
    protected PointerRecorder Widget(GameObject parent, string name, Rect rect)
    {
        var image = UIFactory.CreateRect(parent, name).GameObject.AddComponent<Image>();
        image.RectTransform.Place(Vector2.Zero, Vector2.Zero, rect.Min, rect.Size);
        var recorder = image.GameObject.AddComponent<PointerRecorder>();
        recorder.Journal = Journal;
        return recorder;
    }

    public virtual void Dispose()
    {
        LogLines.Dispose();
        Session.Dispose();
        Log.WriteToConsole = true;
        GC.SuppressFinalize(this);
    }
}
