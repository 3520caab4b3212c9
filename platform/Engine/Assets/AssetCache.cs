using System.Collections.Concurrent;

namespace PocketArcade.Engine.Assets;

/// <summary>
/// The procedural assets an engine instance has made (<c>Runtime.Assets</c>): each made on its
/// first use and then shared by every scene the instance loads, and by nothing of another
/// instance. Safe from any thread: a scene built on a loading worker and the frame on the main
/// thread may ask at once, and an asset is made once while the others wait for it.
/// </summary>
public sealed class AssetCache
{
    private readonly ConcurrentDictionary<object, Lazy<object>> made = new();

    // Per key, its assets by what they are made from; a lookup that finds one allocates nothing.
    private readonly ConcurrentDictionary<object, object> variants = new();

    /// <summary>The asset under <paramref name="key"/>, made the way the key says the first time it is asked for.</summary>
    public T Get<T>(AssetKey<T> key)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(key);
        return Get(key, key.Make ?? throw new ArgumentException($"The asset key '{key.Name}' does not say how its asset is made.", nameof(key)));
    }

    /// <summary>The asset under <paramref name="key"/>, made by <paramref name="make"/> the first time it is asked for.</summary>
    public T Get<T>(AssetKey<T> key, Func<T> make)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(make);
        return (T)made.GetOrAdd(key, static (_, m) => new Lazy<object>(m), make).Value;
    }

    /// <summary>
    /// The asset under <paramref name="key"/> for one value of what it is made from (a size, a
    /// scale, a variant), made by <paramref name="make"/> from that value the first time. A key
    /// is used with one type of value.
    /// </summary>
    public T Get<TArg, T>(AssetKey<T> key, TArg arg, Func<TArg, T> make)
        where TArg : notnull
        where T : class
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(make);
        var byArg = (ConcurrentDictionary<TArg, Lazy<T>>)variants.GetOrAdd(key, static _ => new ConcurrentDictionary<TArg, Lazy<T>>());
        return byArg.GetOrAdd(arg, static (a, m) => new Lazy<T>(() => m(a)), make).Value;
    }
}
