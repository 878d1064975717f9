namespace Engine.Tests;

/// <summary>A fresh headless engine per test, with the log captured and kept off the console.</summary>
public abstract class EngineFixture : IDisposable
{
    protected EngineFixture()
    {
        Log.WriteToConsole = false;
        Host = new HeadlessHost();
        LogLines = new LogCapture();
    }

    protected HeadlessHost Host { get; }

    protected LogCapture LogLines { get; }

    /// <summary>The journal the test's probes share.</summary>
    protected List<string> Journal { get; } = [];

    public virtual void Dispose()
    {
        LogLines.Dispose();
        Host.Dispose();
        Log.WriteToConsole = true;
        GC.SuppressFinalize(this);
    }

    /// <summary>The journal entries recorded while <paramref name="action"/> ran.</summary>
    protected List<string> During(Action action)
    {
        int before = Journal.Count;
        action();
        return Journal.Skip(before).ToList();
    }
}
