using System.Collections;

namespace PocketArcade.Engine.Core;

/// <summary>
/// A read-only view of a list the engine owns. A <c>foreach</c> over it uses the list's own
/// struct enumerator, so walking children, components or this frame's touches allocates nothing
/// (a <c>foreach</c> over an <see cref="IReadOnlyList{T}"/> boxes its enumerator).
/// </summary>
/// <typeparam name="T">The item type.</typeparam>
public sealed class ReadOnlyListView<T> : IReadOnlyList<T>
{
    private readonly List<T> items;

    internal ReadOnlyListView(List<T> items) => this.items = items;

    /// <inheritdoc/>
    public int Count => items.Count;

    /// <inheritdoc/>
    public T this[int index] => items[index];

    /// <summary>An enumerator that walks the list without allocating.</summary>
    public List<T>.Enumerator GetEnumerator() => items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => items.GetEnumerator();
}
