namespace Solver;

/// <summary>
/// A <see cref="KeyableDictionary{TKey, TValue}"/> whose indexer answers a fixed default for a missing key instead of
/// failing, without adding the key. <see cref="KeyableDictionary{TKey, TValue}.TryGetValue"/> still reports absence.
/// </summary>
public class DefaultableDictionary<TKey, TValue> : KeyableDictionary<TKey, TValue>
    where TKey : notnull
{
    private readonly TValue defaultValue;

    public DefaultableDictionary(TValue defaultValue)
    {
        this.defaultValue = defaultValue;
    }

    /// <summary>Read: the stored value, or the default for a missing key. Write: as in the base dictionary.</summary>
    public override TValue this[TKey key]
    {
        get => d.TryGetValue(key, out TValue? value) ? value : defaultValue;
        set => base[key] = value;
    }
}
