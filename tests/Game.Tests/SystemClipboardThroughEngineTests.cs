/*
 * Checks that in a headless session both reading and writing the clipboard throw
 * NotSupportedException, and that the read's message mentions the clipboard.
 */
using Engine.Platform;
using Solver;

namespace Game.Tests;

public class SystemClipboardThroughEngineTests
{
    [Fact]
    public void A_headless_run_reports_that_it_has_no_clipboard()
    {
        using var session = new HeadlessSession();
        var read = Assert.Throws<NotSupportedException>(() => MuUtils.SystemClipboard);
        Assert.Contains("clipboard", read.Message, StringComparison.OrdinalIgnoreCase);
        Assert.Throws<NotSupportedException>(() => MuUtils.SystemClipboard = "orbit");
    }
}
