namespace Solver.Tests;

public class SystemClipboardTests
{
    [Fact]
    public void Without_the_engine_loaded_the_clipboard_cannot_be_reached()
    {
        // This test assembly does not load the engine, so the property the kit looks for does not exist.
        var error = Assert.Throws<MissingMemberException>(() => MuUtils.SystemClipboard);
        Assert.Contains("cannot be accessed", error.Message);
        Assert.Throws<MissingMemberException>(() => MuUtils.SystemClipboard = "x");
    }
}
