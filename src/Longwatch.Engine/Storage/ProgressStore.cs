namespace Longwatch.Engine.Storage;

/// <summary>
/// The progress store: int, float and string values by key. (In-memory placeholder; the file-backed
/// store replaces this body.)
/// </summary>
public sealed class ProgressStore
{
    readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    readonly Action<string> _log;

    public ProgressStore(string? directory, Action<string> log)
    {
        Directory = directory;
        _log = log;
    }

    public string? Directory { get; }
    public bool IsDirty { get; private set; }

    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key) || _strings.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out var v) ? v : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => _floats.TryGetValue(key, out var v) ? v : defaultValue;
    public string GetString(string key, string defaultValue = "") => _strings.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value) { Remove(key); _ints[key] = value; IsDirty = true; }
    public void SetFloat(string key, float value) { Remove(key); _floats[key] = value; IsDirty = true; }
    public void SetString(string key, string value) { Remove(key); _strings[key] = value ?? ""; IsDirty = true; }

    public void DeleteKey(string key) { if (Remove(key)) IsDirty = true; }

    public void DeleteAll()
    {
        _ints.Clear();
        _floats.Clear();
        _strings.Clear();
        IsDirty = true;
    }

    bool Remove(string key) => _ints.Remove(key) | _floats.Remove(key) | _strings.Remove(key);

    /// <summary>Writes the store if anything changed since the last write.</summary>
    public void FlushIfDirty()
    {
        if (!IsDirty) return;
        IsDirty = false;
        _ = _log;
    }

    public void Save() => FlushIfDirty();
}
