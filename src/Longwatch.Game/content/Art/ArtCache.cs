using System.Runtime.CompilerServices;
using Longwatch.Engine;

namespace Longwatch.Game.content.Art;

/// <summary>
/// What the kit has built for one runtime: meshes, materials, clips, controllers and templates. Templates
/// belong to the runtime that made them, so each runtime (each test) gets its own set, built on first use.
/// </summary>
public sealed class ArtCache
{
    static readonly ConditionalWeakTable<EngineRuntime, ArtCache> PerRuntime = new();

    readonly Dictionary<string, object> _items = new(StringComparer.Ordinal);

    public static ArtCache For(EngineRuntime runtime) => PerRuntime.GetValue(runtime, static _ => new ArtCache());

    public T Get<T>(string key, Func<T> build) where T : class
    {
        if (_items.TryGetValue(key, out var found)) return (T)found;
        var made = build();
        _items[key] = made;
        return made;
    }

    public T? Find<T>(string key) where T : class => _items.TryGetValue(key, out var found) ? found as T : null;

    public void Set(string key, object item) => _items[key] = item;

    /// <summary>Lets go of an item (it is built again if asked for).</summary>
    public bool Remove(string key) => _items.Remove(key);

    public int Count => _items.Count;
}
