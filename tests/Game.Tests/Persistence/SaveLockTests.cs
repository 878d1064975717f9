using Game;

namespace Game.Tests.Persistence;

/// <summary>One game per save: the lock beside it, held, refused to a second taker, and taken over once its holder is gone.</summary>
public sealed class SaveLockTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_second_game_on_the_same_save_cannot_take_its_lock_until_the_first_lets_go()
    {
        string save = folder.File("perinova-save.json");

        using (SaveLock? first = SaveLock.TryTake(save))
        {
            Assert.NotNull(first);
            Assert.Null(SaveLock.TryTake(save));
            // Another save beside it is another flight, free to open.
            using SaveLock? other = SaveLock.TryTake(folder.File("perinova-save-2.json"));
            Assert.NotNull(other);
        }

        using SaveLock? again = SaveLock.TryTake(save);
        Assert.NotNull(again);
        Assert.Null(again.TookOverFrom);
    }

    [Theory]
    [InlineData("4194303", 4194303)]
    [InlineData("garbage", -1)]
    public void A_lock_file_left_by_a_process_that_died_is_taken_over(string content, int left)
    {
        string save = folder.File("perinova-save.json");
        // What a killed game leaves: the file, no longer held by anyone.
        File.WriteAllText(SaveLock.PathFor(save), content);

        using SaveLock? taken = SaveLock.TryTake(save);

        Assert.NotNull(taken);
        Assert.Equal(left, taken.TookOverFrom);
    }

    [Fact]
    public void Letting_go_removes_the_lock_file()
    {
        string save = folder.File("perinova-save.json");
        SaveLock.TryTake(save)!.Dispose();

        Assert.Empty(folder.Names);
    }
}
