namespace Longwatch.Engine;

/// <summary>
/// Live objects by tag, kept right as tags change and objects activate, deactivate or die, so a search by
/// tag never walks the scene. Untagged objects are not indexed.
/// </summary>
public sealed class TagIndex
{
    readonly Dictionary<string, List<GameObject>> _byTag = new(StringComparer.Ordinal);

    internal void Add(GameObject go)
    {
        if (go.tag == "Untagged") return;
        if (!_byTag.TryGetValue(go.tag, out var list)) _byTag[go.tag] = list = new List<GameObject>();
        if (!list.Contains(go)) list.Add(go);
    }

    internal void Remove(GameObject go, string tag)
    {
        if (_byTag.TryGetValue(tag, out var list)) list.Remove(go);
    }

    internal void OnTagChanged(GameObject go, string oldTag)
    {
        if (!go.activeInHierarchy) return;
        Remove(go, oldTag);
        Add(go);
    }

    public GameObject? First(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list)) return null;
        foreach (var go in list)
            if (!go.IsDestroyed) return go;
        return null;
    }

    public GameObject[] All(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list) || list.Count == 0) return Array.Empty<GameObject>();
        return list.ToArray();
    }

    public void All(string tag, List<GameObject> results)
    {
        results.Clear();
        if (_byTag.TryGetValue(tag, out var list)) results.AddRange(list);
    }

    public int Count(string tag) => _byTag.TryGetValue(tag, out var list) ? list.Count : 0;

    internal void Clear() => _byTag.Clear();
}
