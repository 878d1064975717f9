/*
 * Checks that settings survive a write and a read, and that a missing, broken or partly unknown
 * file yields fallback values, not an exception. xUnit builds a new instance for each test case,
 * so the constructor and Dispose bracket it with a fresh folder and log capture. Console logging
 * is a static switch, so Dispose turns it back on.
 */
using Engine;
using Game;

namespace Game.Tests.Persistence;

public sealed class GameSettingsTests : IDisposable
{
    private static readonly string[] Languages = ["en", "ru"];
    private readonly TempFolder folder = new();
    private readonly LogCapture log = new();

    public GameSettingsTests()
    {
        Log.WriteToConsole = false;
    }

    public void Dispose()
    {
        log.Dispose();
        Log.WriteToConsole = true;
        folder.Dispose();
    }

    /// <summary>
    /// Hides System.IO.File inside this class, which is why the theory below writes that name in
    /// full.
    /// </summary>
    private SaveFile File => GameSettings.FileBeside(folder.File("perinova-save.json"));

    [Fact]
    public void The_settings_live_beside_the_save_and_read_back()
    {
        new GameSettings { Language = "ru", ShowKeyHints = false }.Write(File);

        GameSettings read = GameSettings.Read(File, Languages);

        Assert.Equal(folder.File(GameSettings.FileName), File.Path);
        Assert.Equal(("ru", false), (read.Language, read.ShowKeyHints));
    }

    /// <summary>
    /// With en and ru known, "de" gives way to "en" but the file's own false for the hints stays.
    /// "RU" matches regardless of case and is kept as written. A 7 spoils the whole file and leaves
    /// null and true.
    /// </summary>
    [Theory]
    [InlineData("""{ "Language": "de", "ShowKeyHints": false }""", "en", false, "names the language \"de\"")]
    [InlineData("""{ "Language": "RU" }""", "RU", true, null)]
    [InlineData("""{ "Language": 7 }""", null, true, "cannot be read")]
    [InlineData("not json", null, true, "cannot be read")]
    public void A_settings_file_with_an_unknown_language_or_broken_text_falls_back_and_says_so(string text, string? language, bool hints, string? logged)
    {
        System.IO.File.WriteAllText(File.Path, text);

        GameSettings read = GameSettings.Read(File, Languages);

        Assert.Equal((language, hints), (read.Language, read.ShowKeyHints));
        if (logged is null)
        {
            Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Warning);
        }
        else
        {
            Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(logged) && l.Text.Contains(File.Path));
        }
    }

    [Fact]
    public void Without_a_file_the_device_chooses_and_the_hints_show()
    {
        GameSettings read = GameSettings.Read(File, Languages);

        Assert.Equal((null, true), (read.Language, read.ShowKeyHints));
    }
}
