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

    [Fact]
    public void A_new_flight_never_replaces_the_backup_of_the_flight_before_it()
    {
        // The flight a file holds is its first word here, as the save document's id is for the game.
        var file = new SaveFile(folder.File("perinova-save.json")) { FlightOf = text => text.Split(' ')[0] };
        File.WriteAllText(file.BackupPath, "A 1");
        File.WriteAllText(file.Path, "A 2");

        file.Write("B 1");
        Assert.Null(file.PreviousFlightKeptAs);
        file.Write("B 2");
        string? previous = file.PreviousFlightKeptAs;
        file.Write("B 3");

        Assert.Equal("B 3", file.ReadText());
        Assert.Equal("B 2", File.ReadAllText(file.BackupPath));
        // A's last save went to the backup with B's first save, and aside when B's second came.
        Assert.NotNull(previous);
        Assert.Matches(@"perinova-save\.previous-flight-\d{8}-\d{6}\.json$", previous);
        Assert.Equal("A 2", File.ReadAllText(previous));
        Assert.Equal(3, folder.Names.Length);
    }

    [Fact]
    public void A_backup_that_cannot_be_copied_leaves_both_files_whole_and_no_temporary_behind()
    {
        var file = new SaveFile(folder.File("perinova-save.json"));
        file.Write("first");
        file.Write("second");
        // The disk refuses the backup's new copy, as a full one would, after the new save itself was written.
        Directory.CreateDirectory(file.NextBackupPath);

        Exception? error = Record.Exception(() => file.Write("third"));

        Assert.True(error is IOException or UnauthorizedAccessException, error?.ToString() ?? "no error");
        Assert.Equal("second", file.ReadText());
        Assert.Equal("first", File.ReadAllText(file.BackupPath));
        Assert.False(File.Exists(file.NextPath));

        // Once there is room again, the next save goes through and clears what the failed one left.
        Directory.Delete(file.NextBackupPath);
        File.WriteAllText(file.NextBackupPath, "half a backup");
        file.Write("fourth");
        Assert.Equal(["perinova-save.backup.json", "perinova-save.json"], folder.Names);
        Assert.Equal("fourth", file.ReadText());
        Assert.Equal("second", File.ReadAllText(file.BackupPath));
    }
}
