using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Solver;

/// <summary>
/// A dictionary that also remembers the order in which keys were first added (<see cref="KeysList"/>).
/// Lookups, <see cref="Keys"/>, <see cref="Values"/> and enumeration are those of the underlying hash map, in its own order.
/// Not thread-safe.
/// </summary>
public class KeyableDictionary<TKey, TValue> : IDictionary<TKey, TValue>
    where TKey : notnull
{
    protected readonly Dictionary<TKey, TValue> d = new();
    protected readonly List<TKey> k = new();

    /// <summary>Read: the value of <paramref name="key"/>. Write: replaces a present value in place, or adds the key at the end of the order.</summary>
    /// <exception cref="KeyNotFoundException">On reading a missing key.</exception>
    public virtual TValue this[TKey key]
    {
        get => d[key];
        set
        {
            if (d.ContainsKey(key))
            {
                d[key] = value;
            }
            else
            {
                k.Add(key);
                d.Add(key, value);
            }
        }
    }

    /// <summary>Keys in the order they were first added (a key removed and added again goes to the end).</summary>
    public IReadOnlyList<TKey> KeysList => k;

    public ICollection<TKey> Keys => d.Keys;

    public ICollection<TValue> Values => d.Values;

    public int Count => d.Count;

    public bool IsReadOnly => false;

    /// <exception cref="ArgumentException">When the key is present; nothing changes then.</exception>
    public void Add(TKey key, TValue value)
    {
        d.Add(key, value);
        k.Add(key);
    }

    /// <exception cref="ArgumentException">When the key is present; nothing changes then.</exception>
    public void Add(KeyValuePair<TKey, TValue> item)
    {
        ((ICollection<KeyValuePair<TKey, TValue>>)d).Add(item);
        k.Add(item.Key);
    }

    public bool Remove(TKey key)
    {
        if (d.Remove(key))
        {
            return k.Remove(key);
        }

        return false;
    }

    /// <summary>Removes the pair only when both key and value match.</summary>
    public bool Remove(KeyValuePair<TKey, TValue> item)
    {
        if (((ICollection<KeyValuePair<TKey, TValue>>)d).Remove(item))
        {
            return k.Remove(item.Key);
        }

        return false;
    }

    public bool ContainsKey(TKey key) => d.ContainsKey(key);

    public bool TryGetValue(TKey key, [MaybeNullWhen(false)] out TValue value) => d.TryGetValue(key, out value);

    public bool Contains(KeyValuePair<TKey, TValue> item) => ((ICollection<KeyValuePair<TKey, TValue>>)d).Contains(item);

    public void CopyTo(KeyValuePair<TKey, TValue>[] array, int arrayIndex) =>
        ((ICollection<KeyValuePair<TKey, TValue>>)d).CopyTo(array, arrayIndex);

    public void Clear()
    {
        d.Clear();
        k.Clear();
    }

    public IEnumerator<KeyValuePair<TKey, TValue>> GetEnumerator() => d.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
