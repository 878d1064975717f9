using System.Globalization;
using System.Text;
using Engine;

namespace Soak;

/// <summary>What a soak run saw: frames, crashes, error lines by kind, repeats, non-finite states, memory and input.</summary>
public sealed class SoakReport
{
    /// <summary>
    /// Must match the start of the log's repeat lines exactly. A line that misses it would be
    /// counted as one new error kind, and its repeat count would be lost.
    /// </summary>
    private const string RepeatPrefix = "The same error again ";

    private readonly object gate = new();
    private readonly Dictionary<string, int> errorsByKind = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> repeatsByKind = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> nonFiniteByWhere = new(StringComparer.Ordinal);
    private readonly List<string> crashes = [];
    private readonly Dictionary<string, int> resumeProblems = new(StringComparer.Ordinal);

    public int Seed { get; init; }

    public TimeSpan Duration { get; set; }

    public long Frames { get; set; }

    public string? StartupError { get; set; }

    public double StartClock { get; set; }

    public double EndClock { get; set; }

    /// <summary>The latest the simulated clock reached (it can go back when a flight is resumed or a new one starts).</summary>
    public double HighestClock { get; set; } = double.NegativeInfinity;

    /// <summary>The highest time warp the ticks ran at (after the controller's clamp).</summary>
    public int HighestTimeScale { get; set; }

    /// <summary>Saves resumed in mid-flight.</summary>
    public int Resumes { get; set; }

    /// <summary>Frames run at the highest time warp (100,000,000x).</summary>
    public long FramesAtTopWarp { get; set; }

    /// <summary>Times the player's fuel rose: refills by the advert.</summary>
    public int Refuels { get; set; }

    /// <summary>The player's fuel at the last frame (kg), to see refills.</summary>
    public double LastFuel { get; set; } = double.MaxValue;

    /// <summary>Lines saying that a body was held at its last finite state.</summary>
    public int BodiesHeld { get; private set; }

    /// <summary>
    /// Zero means not measured yet; the run loop tests for that to take this sample once.
    /// </summary>
    public long ManagedBytesAfterWarmUp { get; set; }

    public long ManagedBytesAtEnd { get; set; }

    public long PeakWorkingSet { get; set; }

    public Dictionary<string, int> Actions { get; } = new(StringComparer.Ordinal);

    public int NonFiniteStates => nonFiniteByWhere.Values.Sum();

    public int ErrorLines => errorsByKind.Values.Sum();

    public int RepeatedErrors => repeatsByKind.Values.Sum();

    /// <summary>No crash, no error line (repeated or not), no non-finite state, and the game started.</summary>
    public bool IsClean => StartupError is null && crashes.Count == 0 && ErrorLines == 0 && RepeatedErrors == 0 && NonFiniteStates == 0
        && resumeProblems.Count == 0;

    /// <summary>A log listener: counts error lines by their first line, and repeat counts by what repeated.</summary>
    public void OnLine(LogLevel level, string text)
    {
        // Taken for the whole method, because each count is a read followed by a write, and two
        // overlapping calls could otherwise lose an increment.
        lock (gate)
        {
            // Held bodies are reported at Info level, so this test has to come before the return
            // for lines that are not errors. They are listed in the summary but do not affect
            // IsClean.
            if (level == LogLevel.Info && text.Contains("held at its last finite state", StringComparison.Ordinal))
            {
                BodiesHeld++;
            }
            if (level != LogLevel.Error)
            {
                return;
            }
            if (text.StartsWith(RepeatPrefix, StringComparison.Ordinal))
            {
                // "The same error again N times in S s: WHAT"
                string rest = text[RepeatPrefix.Length..];
                // For "The same error again 3 times in 5 s: Load failed: x", rest starts at "3
                // times", so the text before the first space gives 3.
                int count = int.Parse(rest[..rest.IndexOf(' ')], CultureInfo.InvariantCulture);
                // Cuts after the first ": " only, so the example keeps "Load failed: x" whole,
                // including its own colon.
                string what = rest[(rest.IndexOf(": ", StringComparison.Ordinal) + 2)..];
                repeatsByKind[what] = repeatsByKind.GetValueOrDefault(what) + count;
                return;
            }
            // Keying on the first line groups errors that differ only in later lines, such as a
            // stack trace. Trim also drops the carriage return left by a Windows line ending.
            string kind = text.Split('\n')[0].Trim();
            errorsByKind[kind] = errorsByKind.GetValueOrDefault(kind) + 1;
        }
    }

    public void Crash(Exception exception)
    {
        lock (gate)
        {
            // Stored as text, which carries the stack trace and inner exceptions without keeping
            // the exception object alive.
            crashes.Add(exception.ToString());
        }
    }

    /// <summary>
    /// The text is the grouping key, so a caller that puts a changing value in it gets a separate
    /// row for each value.
    /// </summary>
    public void NonFinite(string where)
    {
        nonFiniteByWhere[where] = nonFiniteByWhere.GetValueOrDefault(where) + 1;
    }

    public void ResumeProblem(string what) => resumeProblems[what] = resumeProblems.GetValueOrDefault(what) + 1;

    public void Count(string action) => Actions[action] = Actions.GetValueOrDefault(action) + 1;

    public string Summary()
    {
        var text = new StringBuilder();
        CultureInfo c = CultureInfo.InvariantCulture;
        text.AppendLine(string.Format(c, "Soak: {0:F1} min of wall time, seed {1}, {2:N0} frames.", Duration.TotalMinutes, Seed, Frames));
        if (StartupError is not null)
        {
            text.AppendLine("Start-up failed: " + StartupError);
            return text.ToString();
        }
        text.AppendLine(string.Format(c, "Simulated clock: {0:E3} s at the start ({1}), highest {2:E3} s ({3}), {4:E3} s at the end ({5}); highest applied time warp {6:N0}x, {7:N0} frames at 100,000,000x.",
            StartClock, Date(StartClock), HighestClock, Date(HighestClock), EndClock, Date(EndClock), HighestTimeScale, FramesAtTopWarp));
        text.AppendLine(string.Format(c, "Saved and resumed in mid-flight: {0}; problems: {1}", Resumes, resumeProblems.Values.Sum()));
        foreach ((string what, int count) in resumeProblems)
        {
            text.AppendLine(string.Format(c, "  {0,7:N0}  {1}", count, what));
        }
        text.AppendLine(string.Format(c, "Crashes (exceptions out of a frame): {0}", crashes.Count));
        foreach (string crash in crashes.Take(3))
        {
            text.AppendLine("  " + crash.Replace("\n", "\n  "));
        }
        text.AppendLine(string.Format(c, "Error lines: {0}", ErrorLines));
        foreach ((string kind, int count) in errorsByKind.OrderByDescending(e => e.Value))
        {
            text.AppendLine(string.Format(c, "  {0,7:N0}  {1}", count, kind));
        }
        text.AppendLine(string.Format(c, "Repeats counted by the log: {0}", RepeatedErrors));
        foreach ((string kind, int count) in repeatsByKind.OrderByDescending(e => e.Value))
        {
            text.AppendLine(string.Format(c, "  {0,7:N0}  {1}", count, kind));
        }
        text.AppendLine(string.Format(c, "Non-finite states seen: {0}; bodies held at their last finite state: {1}", NonFiniteStates, BodiesHeld));
        foreach ((string where, int count) in nonFiniteByWhere.OrderByDescending(e => e.Value))
        {
            text.AppendLine(string.Format(c, "  {0,7:N0}  {1}", count, where));
        }
        text.AppendLine(string.Format(c, "Memory: managed {0:F1} MB after warm-up, {1:F1} MB at the end ({2:+0.0;-0.0} MB); peak working set {3:F0} MB.",
            ManagedBytesAfterWarmUp / 1e6, ManagedBytesAtEnd / 1e6, (ManagedBytesAtEnd - ManagedBytesAfterWarmUp) / 1e6, PeakWorkingSet / 1e6));
        text.AppendLine(string.Format(c, "Refuels by the advert: {0}", Refuels));
        text.AppendLine("Input: " + string.Join(", ", Actions.OrderBy(a => a.Key, StringComparer.Ordinal).Select(a => string.Format(c, "{0} {1:N0}", a.Key, a.Value))));
        text.Append(IsClean ? "Clean." : "NOT clean.");
        return text.ToString();
    }

    private static string Date(double clock) => Game.Vector3dExtensions.ToDateText(clock, "yyyy-MM-dd", CultureInfo.InvariantCulture);
}
