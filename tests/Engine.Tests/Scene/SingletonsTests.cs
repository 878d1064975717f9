/*
 * Checks that singleton entries live in the current world and that only the object now registered
 * can remove its entry.
 */
namespace Engine.Tests;

public class SingletonsTests : EngineFixture
{
    private sealed class Owner;

    [Fact]
    public void Entries_belong_to_the_world_and_a_new_loop_starts_without_them()
    {
        var first = new Owner();
        Singletons.Set(first);
        Assert.Same(first, Singletons.Get<Owner>());
        // An entry exists, so the factory's new Owner must not replace it.
        Assert.Same(first, Singletons.GetOrAdd(() => new Owner()));

        using var next = new HeadlessHost();
        Assert.Null(Singletons.Get<Owner>());
    }

    [Fact]
    public void Only_the_current_owner_releases_its_entry()
    {
        var stale = new Owner();
        var current = new Owner();
        Singletons.Set(stale);
        Singletons.Set(current);

        // A replaced owner may release late; that must not remove its successor.
        Singletons.Release(stale);
        Assert.Same(current, Singletons.Get<Owner>());

        Singletons.Release(current);
        Assert.Null(Singletons.Get<Owner>());
    }
}
