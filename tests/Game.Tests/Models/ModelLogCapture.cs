using Game;

namespace Game.Tests.Models;

/// <summary>Collects the models' and the planner's log lines while alive: <c>using var log = new ModelLogCapture();</c>.</summary>
public sealed class ModelLogCapture : IDisposable
{
    private readonly Action<string> previous = ModelLog.Sink;
    private readonly List<string> texts = [];

    public ModelLogCapture() => ModelLog.Sink = texts.Add;

    /// <summary>The lines so far, in order.</summary>
    public IReadOnlyList<string> Texts => texts;

    public void Dispose() => ModelLog.Sink = previous;
}
