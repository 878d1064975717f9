using System.Collections;

namespace Engine;

/// <summary>
/// A read-only view of a list the engine owns: an object's components or children, the scene's top objects. foreach
/// over it runs on the list's own struct enumerator, so the per-frame walks of the scene allocate nothing; through the
/// interfaces (LINQ, a variable of type IReadOnlyList) it is boxed as any struct. Live: it shows later changes.
/// </summary>
public readonly struct ListView<T> : IReadOnlyList<T>
{
    private readonly List<T> list;

    internal ListView(List<T> list)
    {
        this.list = list;
    }

    public int Count => list.Count;

    public T this[int index] => list[index];

    /// <summary>The list's enumerator; changing the list while it runs throws, as for the list itself.</summary>
    public List<T>.Enumerator GetEnumerator() => list.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => list.GetEnumerator();
}
