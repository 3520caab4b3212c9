using System.Collections;
using System.Numerics;
using PocketArcade.Engine.Core;

namespace PocketArcade.Engine.Scenes;

/// <summary>
/// Reusable objects of one kind, waiting inactive until taken: <see cref="Take"/> hands out the one
/// that has waited longest, posed and active, and <see cref="Put"/> deactivates one and queues it at
/// the back. Nothing is created or removed by the pool; its owner makes the objects (usually copies
/// of a template) and puts each in once. Enumerates the waiting ones, longest waiting first.
/// </summary>
/// <typeparam name="T">The component that stands for a pooled object.</typeparam>
public sealed class ObjectPool<T> : IEnumerable<T>
    where T : Component
{
    private readonly Queue<T> waiting;

    /// <summary>An empty pool.</summary>
    public ObjectPool() => waiting = new Queue<T>();

    /// <summary>An empty pool with room for <paramref name="capacity"/> objects before it grows.</summary>
    public ObjectPool(int capacity) => waiting = new Queue<T>(capacity);

    /// <summary>How many objects wait in the pool.</summary>
    public int Count => waiting.Count;

    /// <summary>
    /// Takes the object that has waited longest, puts it at the given pose and activates it; null
    /// when none waits.
    /// </summary>
    public T? Take(Vector3 position, Quaternion rotation)
    {
        if (!waiting.TryDequeue(out var item))
        {
            return null;
        }

        var t = item.Transform;
        t.Position = position;
        t.Rotation = rotation;
        item.Object.SetActive(true);
        return item;
    }

    /// <summary>
    /// Deactivates an object and queues it at the back; nothing for null or for an object already
    /// waiting, so the pool never holds one twice.
    /// </summary>
    public void Put(T? item)
    {
        if (item == null || waiting.Contains(item))
        {
            return;
        }

        item.Object.SetActive(false);
        waiting.Enqueue(item);
    }

    /// <inheritdoc/>
    public IEnumerator<T> GetEnumerator() => waiting.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
