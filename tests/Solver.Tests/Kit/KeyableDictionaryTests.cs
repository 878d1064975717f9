/*
 * Pins down the ordering contract of KeyableDictionary: KeysList follows first insertion,
 * overwriting keeps a key's place and removal gives it up. The last test holds
 * DefaultableDictionary to the same order, while its indexer answers a default for missing keys.
 * Each test builds its own dictionary, so they can run in any order.
 */
namespace Solver.Tests;

public class KeyableDictionaryTests
{
    [Fact]
    public void KeysList_keeps_first_insertion_order()
    {
        // The keys are deliberately unsorted, so a sorted list could not pass. The initializer
        // calls Add, and the next two lines insert through the indexer and the pair overload.
        var dictionary = new KeyableDictionary<string, int> { { "c", 1 }, { "a", 2 } };
        dictionary["b"] = 3;
        dictionary.Add(new KeyValuePair<string, int>("d", 4));

        // Overwriting must neither move "a" nor list it twice.
        dictionary["a"] = 20;

        Assert.Equal(["c", "a", "b", "d"], dictionary.KeysList);
        Assert.Equal(20, dictionary["a"]);
        Assert.Equal(4, dictionary.Count);
    }

    [Fact]
    public void A_removed_key_added_again_goes_to_the_end()
    {
        var dictionary = new KeyableDictionary<string, int> { { "a", 1 }, { "b", 2 }, { "c", 3 } };

        Assert.True(dictionary.Remove("a"));
        dictionary["a"] = 4;

        Assert.Equal(["b", "c", "a"], dictionary.KeysList);
    }

    [Fact]
    public void Adding_a_present_key_fails_and_changes_nothing()
    {
        var dictionary = new KeyableDictionary<string, int> { { "a", 1 } };

        // Unlike the indexer, both Add overloads refuse a present key; the value still being 1
        // afterwards shows that neither 2 nor 3 was stored.
        Assert.Throws<ArgumentException>(() => dictionary.Add("a", 2));
        Assert.Throws<ArgumentException>(() => dictionary.Add(new KeyValuePair<string, int>("a", 3)));

        Assert.Equal(["a"], dictionary.KeysList);
        Assert.Equal(1, dictionary["a"]);
    }

    [Fact]
    public void Removing_what_is_absent_leaves_the_order_alone()
    {
        var dictionary = new KeyableDictionary<string, int> { { "a", 1 }, { "b", 2 } };

        Assert.False(dictionary.Remove("x"));
        // Removing a pair needs the value to match too: 99 is refused because "a" holds 1.
        Assert.False(dictionary.Remove(new KeyValuePair<string, int>("a", 99)));
        Assert.True(dictionary.Remove(new KeyValuePair<string, int>("a", 1)));

        Assert.Equal(["b"], dictionary.KeysList);
        Assert.False(dictionary.ContainsKey("a"));
    }

    [Fact]
    public void Reading_a_missing_key_fails()
    {
        var dictionary = new KeyableDictionary<string, int>();

        Assert.Throws<KeyNotFoundException>(() => dictionary["x"]);
        Assert.False(dictionary.TryGetValue("x", out _));
    }

    [Fact]
    public void Clear_empties_both_the_map_and_the_order()
    {
        var dictionary = new KeyableDictionary<string, int> { { "a", 1 } };

        dictionary.Clear();

        Assert.Empty(dictionary);
        // The order is checked separately from the entries, since clearing only one would leave
        // them out of step.
        Assert.Empty(dictionary.KeysList);
        Assert.False(dictionary.IsReadOnly);
    }

    [Fact]
    public void A_defaultable_dictionary_answers_its_default_without_growing()
    {
        var dictionary = new DefaultableDictionary<string, int>(7) { { "a", 1 } };

        Assert.Equal(7, dictionary["missing"]);
        Assert.Equal(1, dictionary["a"]);
        // Still one entry after the read of "missing", so answering the default did not insert it.
        Assert.Single(dictionary);
        Assert.Equal(["a"], dictionary.KeysList);

        dictionary["b"] = 2;
        dictionary["a"] = 3;
        Assert.Equal(["a", "b"], dictionary.KeysList);
        // TryGetValue still reports absence, so callers can tell a default from a stored value.
        Assert.False(dictionary.TryGetValue("missing", out _));
    }
}
