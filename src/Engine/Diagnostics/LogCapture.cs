namespace Engine;

/// <summary>
/// Collects log lines while alive, for tests: <c>using var log = new LogCapture();</c>. Errors logged before it are
/// forgotten by the repeat count, so the first of each error it sees is written in full.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly object gate = new();
    private readonly List<(LogLevel Level, string Text)> lines = [];

    public LogCapture()
    {
        Log.FlushRepeats();
        Log.LineWritten += OnLine;
    }

    /// <summary>A copy of the lines so far, in order.</summary>
    public IReadOnlyList<(LogLevel Level, string Text)> Lines
    {
        get
        {
            lock (gate)
            {
                return [.. lines];
            }
        }
    }

    /// <summary>The texts of the lines so far, in order.</summary>
    public IReadOnlyList<string> Texts => Lines.Select(l => l.Text).ToList();

    /// <summary>The texts of the error lines so far (exceptions included).</summary>
    public IReadOnlyList<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();

    public void Clear()
    {
        lock (gate)
        {
            lines.Clear();
        }
    }

    public void Dispose() => Log.LineWritten -= OnLine;

    private void OnLine(LogLevel level, string text)
    {
        lock (gate)
        {
            lines.Add((level, text));
        }
    }
}
