using System.Collections;

namespace Tamborly.Engine.Core;

/// <summary>
/// A read-only look at a list that a <c>foreach</c> walks without boxing an enumerator, so walking
/// children or components every frame allocates nothing. Still an <see cref="IReadOnlyList{T}"/> for LINQ.
/// </summary>
public readonly struct ReadOnlyView<T> : IReadOnlyList<T>
{
    private readonly List<T> _items;

    internal ReadOnlyView(List<T> items) => _items = items;

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    public List<T>.Enumerator GetEnumerator() => _items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _items.GetEnumerator();
}
