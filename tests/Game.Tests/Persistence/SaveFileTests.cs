/*
 * Runs SaveFile against real files in a temporary folder of each test's own. A write puts the new
 * text in a next file, which then takes the main file's place while the old text becomes the
 * backup. The tests stop or block that sequence at its stages and check that the last committed
 * text can still be read.
 */
using Game;

namespace Game.Tests.Persistence;

public sealed class SaveFileTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_write_replaces_the_file_and_keeps_the_previous_one_as_the_backup()
    {
        var file = new SaveFile(folder.File("perinova-save.json"));

        file.Write("first");
        file.Write("second");

        Assert.Equal("second", file.ReadText());
        Assert.Equal("first", File.ReadAllText(file.BackupPath));
        // The exact list also proves that no next file is left behind after a completed write.
        Assert.Equal(["perinova-save.backup.json", "perinova-save.json"], folder.Names);
    }

    [Fact]
    public void A_write_interrupted_before_the_replace_leaves_the_previous_save_readable()
    {
        var file = new SaveFile(folder.File("perinova-save.json"));
        file.Write("the flight before");

        // The process dies after the new version is on the disk and before it takes the file's place.
        file.WriteNext("the flight after, never committed");

        // A second SaveFile on the same path has only the disk to go by, as a restarted process
        // would.
        Assert.Equal("the flight before", new SaveFile(file.Path).ReadText());

        // The next start writes over the leftover and goes on.
        file.Write("the next flight");
        Assert.Equal("the next flight", file.ReadText());
        Assert.False(File.Exists(file.NextPath));
    }

    [Fact]
    public void A_write_that_cannot_be_made_throws_and_leaves_the_file_as_it_was()
    {
        var file = new SaveFile(folder.File("perinova-save.json"));
        file.Write("kept");
        // A folder where the next file must go: the disk refuses it as it would a full or read-only one.
        Directory.CreateDirectory(file.NextPath);

        Exception? error = Record.Exception(() => file.Write("lost"));

        // Either exception type is accepted for the blocked path. Record.Exception returns null
        // when nothing is thrown, hence the fallback message.
        Assert.True(error is IOException or UnauthorizedAccessException, error?.ToString() ?? "no error");
        Assert.Equal("kept", file.ReadText());
    }

    [Fact]
    public void Moving_aside_keeps_the_file_under_a_new_name_beside_it_and_never_reuses_one()
    {
        var file = new SaveFile(folder.File("perinova-save.json"));
        var now = new DateTime(2026, 5, 19, 23, 59, 58);
        File.WriteAllText(file.Path, "broken 1");
        string first = file.MoveAside(now);
        File.WriteAllText(file.Path, "broken 2");
        // The same second is passed again, so the first name is already taken and the new one gets
        // the suffix -2.
        string second = file.MoveAside(now);

        Assert.Equal(folder.File("perinova-save.unreadable-20260519-235958.json"), first);
        Assert.Equal(folder.File("perinova-save.unreadable-20260519-235958-2.json"), second);
        Assert.Equal("broken 1", File.ReadAllText(first));
        Assert.Equal("broken 2", File.ReadAllText(second));
        Assert.False(file.Exists);
    }
}
