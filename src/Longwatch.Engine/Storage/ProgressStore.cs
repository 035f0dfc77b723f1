using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Longwatch.Engine.Storage;

/// <summary>
/// The progress store: int, float and string values by key, kept in one JSON file, progress.json, shaped
/// <c>{ "int": { key: value }, "float": { ... }, "string": { ... } }</c> so a person can read it and a key
/// keeps its type. A key holds one type at a time; a reader asks for the type it expects.
///
/// Changes are written by <see cref="FlushIfDirty"/>, which the runtime calls at the end of every frame
/// and at shutdown. A write is atomic: the whole file goes to a temporary file, is flushed to disk and is
/// renamed over progress.json, so a process killed at any moment leaves the old file or the new one.
/// With <see cref="WriteInBackground"/> (the runtime's choice) the frame only takes a snapshot of the values
/// and a writer thread does the file work; a newer snapshot replaces one not yet written, so the newest values
/// are always the ones kept, and <see cref="Save"/> waits until they are on disk.
///
/// Progress is never thrown away: a file that cannot be read is moved aside (never overwritten) and the
/// store starts from what could be read; a folder that cannot be written leaves the store working in
/// memory. Each of these logs one line. Nothing here throws at the game.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "The JSON writer writes into a managed buffer: disposing it would free nothing.")]
public sealed class ProgressStore
{
    public const string FileName = "progress.json";

    /// <summary>
    /// The game writes a few kilobytes; a file past this is not one of ours (or is damaged) and is set aside
    /// unread, rather than parsed and rewritten whole on every save.
    /// </summary>
    public const long MaxFileBytes = 1 << 20;

    readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    readonly Dictionary<string, NumberRange> _ranges = new(StringComparer.Ordinal);
    readonly Action<string> _log;
    readonly string? _path;
    readonly string? _tempPath;

    // Write buffers, kept so a save reuses them.
    ArrayBufferWriter<byte>? _buffer;
    Utf8JsonWriter? _writer;
    readonly List<string> _sortedKeys = new();

    // A file we could not read must not be replaced until it has been moved aside.
    bool _moveAsidePending;
    string? _moveAsideReason;
    // A file we could not even open is left alone for the whole run.
    bool _readOnly;
    // The last write failed: keep logging quiet and try again on the next change or Save.
    bool _writeFailing;
    bool _unsaved;

    // The writer thread's side: the newest snapshot waiting to be written, and what the last write came to.
    readonly object _writeGate = new();
    Thread? _writerThread;
    byte[] _pendingBytes = [];
    int _pendingLength;
    bool _hasPending;
    bool _writerBusy;
    bool _writerStop;
    byte[] _writingBytes = [];
    // Set by the writer, taken by the game thread, which logs: the game's log and events stay on one thread.
    bool _outcomeReady;
    string? _outcomeError;

    /// <param name="directory">Folder of progress.json; null keeps the store in memory only.</param>
    /// <param name="log">Where the store's one-line notices go.</param>
    public ProgressStore(string? directory, Action<string> log)
    {
        _log = log ?? (_ => { });
        Directory = directory;
        if (directory == null) return;
        try
        {
            _path = Path.GetFullPath(Path.Combine(directory, FileName));
            _tempPath = _path + ".tmp";
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException or System.Security.SecurityException)
        {
            MemoryOnly($"Progress folder '{directory}' is not a usable path ({e.Message}); progress is kept in memory for this run.");
            _path = null;
            return;
        }
        Load();
    }

    public string? Directory { get; }

    /// <summary>Why progress is only kept in memory (a folder that cannot be written, a file that cannot be opened), or null.</summary>
    public string? NotSaving { get; private set; }

    /// <summary>Raised the first time progress can only be kept in memory, with the line that was logged.</summary>
    public event Action<string>? KeptInMemory;

    void MemoryOnly(string line)
    {
        _log(line);
        if (NotSaving != null) return;
        NotSaving = line;
        KeptInMemory?.Invoke(line);
    }

    /// <summary>Full path of progress.json, or null for an in-memory store.</summary>
    public string? FilePath => _path;

    /// <summary>True when something changed since the last write.</summary>
    public bool IsDirty { get; private set; }

    // ---- values -----------------------------------------------------------------------------------

    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key) || _strings.ContainsKey(key);

    public int GetInt(string key) => GetInt(key, 0);
    public int GetInt(string key, int defaultValue) => _ints.TryGetValue(key, out var v) ? v : defaultValue;

    public float GetFloat(string key) => GetFloat(key, 0f);
    public float GetFloat(string key, float defaultValue) => _floats.TryGetValue(key, out var v) ? v : defaultValue;

    public string GetString(string key) => GetString(key, "");
    public string GetString(string key, string defaultValue) => _strings.TryGetValue(key, out var v) ? v : defaultValue;

    // Writing the value a key already holds changes nothing, so it costs no disk write
    // (sliders and counters rewrite their keys often).
    public void SetInt(string key, int value)
    {
        if (_ranges.TryGetValue(key, out var range)) value = PutRight(key, value, range);
        if (_ints.TryGetValue(key, out var old) && old == value) return;
        _floats.Remove(key);
        _strings.Remove(key);
        _ints[key] = value;
        IsDirty = true;
    }

    public void SetFloat(string key, float value)
    {
        if (_ranges.TryGetValue(key, out var range)) value = PutRight(key, value, range);
        if (_floats.TryGetValue(key, out var old) && BitConverter.SingleToInt32Bits(old) == BitConverter.SingleToInt32Bits(value)) return;
        _ints.Remove(key);
        _strings.Remove(key);
        _floats[key] = value;
        IsDirty = true;
    }

    public void SetString(string key, string value)
    {
        value ??= "";
        if (_strings.TryGetValue(key, out var old) && string.Equals(old, value, StringComparison.Ordinal)) return;
        _ints.Remove(key);
        _floats.Remove(key);
        _strings[key] = value;
        IsDirty = true;
    }

    public void DeleteKey(string key)
    {
        if (_ints.Remove(key) | _floats.Remove(key) | _strings.Remove(key)) IsDirty = true;
    }

    public void DeleteAll()
    {
        if (_ints.Count + _floats.Count + _strings.Count == 0) return;
        _ints.Clear();
        _floats.Clear();
        _strings.Clear();
        IsDirty = true;
    }

    public int Count => _ints.Count + _floats.Count + _strings.Count;

    // ---- ranges -----------------------------------------------------------------------------------

    // Doubles hold every int exactly, so an int range ends where it says. A choice reads as its fallback
    // when out of range; a range reads as its nearest bound, and as the fallback only for NaN.
    readonly record struct NumberRange(double Min, double Max, double Fallback, bool Choice);

    /// <summary>
    /// From now on <paramref name="key"/> holds a number in min..max (a count, a volume, a level), whichever
    /// kind it is stored as: what the file holds now and every later write is put right, with one log line
    /// for each value changed. Past a bound a value reads as the bound; NaN and the infinities read as
    /// <paramref name="fallback"/> (by default the bound nearest 0).
    /// </summary>
    public void DeclareRange(string key, double min, double max, double? fallback = null) =>
        Declare(key, new NumberRange(min, max, fallback ?? Math.Clamp(0, min, max), Choice: false));

    /// <summary>
    /// From now on <paramref name="key"/> holds one of the choices 0..count-1 (an id, a mode, a switch);
    /// anything else reads as <paramref name="fallback"/>, with one log line.
    /// </summary>
    public void DeclareChoice(string key, int count, int fallback) =>
        Declare(key, new NumberRange(0, count - 1, fallback, Choice: true));

    void Declare(string key, NumberRange range)
    {
        _ranges[key] = range;
        if (_ints.TryGetValue(key, out var i)) SetInt(key, i);
        else if (_floats.TryGetValue(key, out var f)) SetFloat(key, f);
    }

    int PutRight(string key, int value, NumberRange r)
    {
        if (value >= r.Min && value <= r.Max) return value;
        var right = (int)(r.Choice ? r.Fallback : Math.Clamp(value, r.Min, r.Max));
        _log($"Stored value '{key}' = {value} is outside {F(r.Min)}..{F(r.Max)}; it reads as {right}.");
        return right;
    }

    float PutRight(string key, float value, NumberRange r)
    {
        if (value >= r.Min && value <= r.Max && (!r.Choice || value == MathF.Truncate(value))) return value;
        var right = (float)(r.Choice || !float.IsFinite(value) ? r.Fallback : Math.Clamp(value, r.Min, r.Max));
        _log($"Stored value '{key}' = {F(value)} is outside {F(r.Min)}..{F(r.Max)}; it reads as {F(right)}.");
        return right;
    }

    static string F(double v) => v.ToString(CultureInfo.InvariantCulture);
    static string F(float v) => v.ToString(CultureInfo.InvariantCulture);

    // ---- writing ----------------------------------------------------------------------------------

    /// <summary>
    /// Hand the file work to a writer thread, so a frame that changes a value only takes a snapshot of the
    /// store. Set it before the first write.
    /// </summary>
    public bool WriteInBackground { get; set; }

    /// <summary>Writes the store if anything changed since the last write. A clean store does nothing at all.</summary>
    public void FlushIfDirty()
    {
        if (_outcomeReady) TakeOutcome();
        if (!IsDirty) return;
        IsDirty = false;
        Write();
    }

    /// <summary>
    /// Writes now if anything is unwritten, including changes an earlier failed write left behind, and
    /// returns when the newest values are on disk (or the write has failed).
    /// </summary>
    public void Save()
    {
        // What is already on its way lands first, so a save does not write the same values twice.
        WaitForWriter();
        if (!IsDirty && !_unsaved) return;
        IsDirty = false;
        Write();
        WaitForWriter();
    }

    /// <summary>Waits for the writer thread to finish what it holds, then lets it go.</summary>
    public void Close()
    {
        Save();
        lock (_writeGate)
        {
            _writerStop = true;
            Monitor.PulseAll(_writeGate);
        }
        _writerThread?.Join();
        _writerThread = null;
    }

    void Write()
    {
        if (_path == null || _readOnly) return;
        _unsaved = true;
        if (_moveAsidePending && !TryMoveAside()) return;
        var bytes = Serialize();
        if (!WriteInBackground)
        {
            Finish(WriteFile(bytes.Span));
            return;
        }
        lock (_writeGate)
        {
            if (_writerStop)
            {
                // Closed: whatever still changes is written here and now.
                Monitor.Exit(_writeGate);
                try { Finish(WriteFile(bytes.Span)); }
                finally { Monitor.Enter(_writeGate); }
                return;
            }
            if (_pendingBytes.Length < bytes.Length) _pendingBytes = new byte[Math.Max(bytes.Length, _pendingBytes.Length * 2)];
            bytes.Span.CopyTo(_pendingBytes);
            _pendingLength = bytes.Length;
            _hasPending = true;
            Monitor.PulseAll(_writeGate);
        }
        if (_writerThread == null)
        {
            _writerThread = new Thread(WriterLoop) { IsBackground = true, Name = "progress writer" };
            _writerThread.Start();
        }
    }

    // Temp file, flushed to disk, renamed over the old one. Returns the error's text, or null when written.
    string? WriteFile(ReadOnlySpan<byte> bytes)
    {
        try
        {
            System.IO.Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            using (var fs = new FileStream(_tempPath!, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                fs.Write(bytes);
                // Data on disk before the rename, or a crash could leave a renamed but empty file.
                fs.Flush(flushToDisk: true);
            }
            File.Move(_tempPath!, _path!, overwrite: true);
            return null;
        }
        catch (Exception e)
        {
            TryDelete(_tempPath!);
            return e.Message;
        }
    }

    void WriterLoop()
    {
        while (true)
        {
            int length;
            lock (_writeGate)
            {
                while (!_hasPending && !_writerStop) Monitor.Wait(_writeGate);
                if (!_hasPending) return;
                (_writingBytes, _pendingBytes) = (_pendingBytes, _writingBytes);
                length = _pendingLength;
                _hasPending = false;
                _writerBusy = true;
            }
            var error = WriteFile(_writingBytes.AsSpan(0, length));
            lock (_writeGate)
            {
                _writerBusy = false;
                _outcomeError = error;
                _outcomeReady = true;
                Monitor.PulseAll(_writeGate);
            }
        }
    }

    void WaitForWriter()
    {
        if (_writerThread == null) return;
        lock (_writeGate)
        {
            while (_hasPending || _writerBusy) Monitor.Wait(_writeGate);
        }
        if (_outcomeReady) TakeOutcome();
    }

    void TakeOutcome()
    {
        string? error;
        bool more;
        lock (_writeGate)
        {
            error = _outcomeError;
            _outcomeReady = false;
            more = _hasPending || _writerBusy;
        }
        // A newer snapshot still on its way keeps the store unsaved until it lands.
        if (error == null && more) return;
        Finish(error);
    }

    void Finish(string? error)
    {
        if (error != null)
        {
            if (!_writeFailing)
            {
                _writeFailing = true;
                MemoryOnly($"Progress cannot be saved to '{Path.GetDirectoryName(_path)}' ({error}); the game goes on and keeps progress in memory.");
            }
            return;
        }
        _unsaved = false;
        if (_writeFailing)
        {
            _writeFailing = false;
            _log($"Progress is saved to '{_path}' again.");
        }
    }

    ReadOnlyMemory<byte> Serialize()
    {
        _buffer ??= new ArrayBufferWriter<byte>(4096);
        _buffer.ResetWrittenCount();
        if (_writer == null)
            _writer = new Utf8JsonWriter(_buffer, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        else
            _writer.Reset(_buffer);
        var w = _writer;
        w.WriteStartObject();

        w.WriteStartObject("int");
        foreach (var key in Sorted(_ints.Keys)) w.WriteNumber(key, _ints[key]);
        w.WriteEndObject();

        // Shortest round-trip form, so a float reads back bit for bit; JSON has no NaN or infinities,
        // so those are written as their names.
        w.WriteStartObject("float");
        foreach (var key in Sorted(_floats.Keys))
        {
            var v = _floats[key];
            if (float.IsFinite(v)) w.WriteNumber(key, v);
            else w.WriteString(key, float.IsNaN(v) ? "NaN" : v > 0 ? "Infinity" : "-Infinity");
        }
        w.WriteEndObject();

        w.WriteStartObject("string");
        foreach (var key in Sorted(_strings.Keys)) w.WriteString(key, _strings[key]);
        w.WriteEndObject();

        w.WriteEndObject();
        w.Flush();
        _buffer.Write("\n"u8);
        return _buffer.WrittenMemory;
    }

    // Sorted keys keep the file stable from save to save, which makes it easy to read and compare.
    List<string> Sorted(Dictionary<string, int>.KeyCollection keys) { _sortedKeys.Clear(); _sortedKeys.AddRange(keys); return SortKeys(); }
    List<string> Sorted(Dictionary<string, float>.KeyCollection keys) { _sortedKeys.Clear(); _sortedKeys.AddRange(keys); return SortKeys(); }
    List<string> Sorted(Dictionary<string, string>.KeyCollection keys) { _sortedKeys.Clear(); _sortedKeys.AddRange(keys); return SortKeys(); }

    List<string> SortKeys()
    {
        _sortedKeys.Sort(StringComparer.Ordinal);
        return _sortedKeys;
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* the next write replaces it */ }
    }

    // ---- reading ----------------------------------------------------------------------------------

    void Load()
    {
        byte[] bytes;
        try
        {
            var length = new FileInfo(_path!).Length;
            if (length > MaxFileBytes)
            {
                SetAside($"{length} bytes, far more than the game ever writes");
                return;
            }
            bytes = File.ReadAllBytes(_path!);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return;
        }
        catch (Exception e)
        {
            // Without knowing what it holds, replacing it could lose progress: leave it alone this run.
            _readOnly = true;
            MemoryOnly($"Progress file '{_path}' cannot be opened ({e.Message}); it is left as it is and progress is kept in memory for this run.");
            return;
        }

        var problems = new List<string>();
        try
        {
            Parse(bytes, problems);
        }
        catch (Exception e)
        {
            // Whatever went wrong, the file stays safe and the game starts.
            problems.Add($"unreadable ({e.Message})");
        }
        if (problems.Count == 0) return;
        SetAside(problems.Count == 1 ? problems[0] : $"{problems[0]}, and {problems.Count - 1} more problem(s)");
    }

    void SetAside(string reason)
    {
        _moveAsideReason = reason;
        _moveAsidePending = true;
        TryMoveAside();
        // Write a clean file with what was kept, so the next start reads it without complaint.
        IsDirty = true;
    }

    bool TryMoveAside()
    {
        string aside;
        try
        {
            aside = AsideName();
            File.Move(_path!, aside);
        }
        catch (FileNotFoundException)
        {
            // Someone removed it already: nothing left to protect.
            _moveAsidePending = false;
            return true;
        }
        catch (Exception e)
        {
            if (!_writeFailing)
            {
                _writeFailing = true;
                MemoryOnly($"Progress file '{_path}' is damaged ({_moveAsideReason}) and could not be moved aside ({e.Message}); " +
                     $"it is left untouched and the game starts from the {Count} value(s) that could be read, kept in memory.");
            }
            return false;
        }
        _moveAsidePending = false;
        _writeFailing = false;
        _log($"Progress file '{_path}' is damaged ({_moveAsideReason}); moved it aside as '{Path.GetFileName(aside)}' " +
             $"and the game starts from the {Count} value(s) that could be read.");
        return true;
    }

    string AsideName()
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var name = $"{_path}.corrupt-{stamp}";
        for (var n = 2; File.Exists(name) || System.IO.Directory.Exists(name); n++) name = $"{_path}.corrupt-{stamp}-{n}";
        return name;
    }

    static readonly JsonDocumentOptions ReadOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    void Parse(byte[] bytes, List<string> problems)
    {
        ReadOnlyMemory<byte> json = bytes;
        if (json.Span.StartsWith("\uFEFF"u8)) json = json[3..];
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, ReadOptions);
        }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            problems.Add(json.Length == 0 ? "the file is empty" : $"not valid JSON: {e.Message}");
            return;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problems.Add($"the top level is {Describe(root)}, not an object");
                return;
            }
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var section in root.EnumerateObject())
            {
                if (!TryName(section, problems, out var name)) continue;
                if (name is not ("int" or "float" or "string"))
                {
                    problems.Add($"unknown member '{name}'");
                    continue;
                }
                if (!seen.Add(name))
                {
                    problems.Add($"member '{name}' appears twice");
                    continue;
                }
                if (section.Value.ValueKind != JsonValueKind.Object)
                {
                    problems.Add($"member '{name}' is {Describe(section.Value)}, not an object");
                    continue;
                }
                foreach (var entry in section.Value.EnumerateObject())
                {
                    if (!TryName(entry, problems, out var key)) continue;
                    if (HasKey(key))
                    {
                        problems.Add($"key '{key}' appears more than once");
                        continue;
                    }
                    ReadValue(name, key, entry.Value, problems);
                }
            }
        }
    }

    void ReadValue(string type, string key, JsonElement value, List<string> problems)
    {
        switch (type)
        {
            case "int":
                if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i)) _ints[key] = i;
                else problems.Add($"int '{key}' holds {Describe(value)}, not a 32-bit whole number");
                break;
            case "float":
                if (TryReadFloat(value, out var f)) _floats[key] = f;
                else problems.Add($"float '{key}' holds {Describe(value)}, not a 32-bit real number");
                break;
            default:
                if (value.ValueKind == JsonValueKind.String && TryGetString(value, out var s)) _strings[key] = s;
                else problems.Add($"string '{key}' holds {Describe(value)}, not a text");
                break;
        }
    }

    static bool TryReadFloat(JsonElement value, out float f)
    {
        f = 0f;
        if (value.ValueKind == JsonValueKind.Number)
        {
            // Parse the written digits directly: the shortest round-trip form reads back to the same bits.
            return float.TryParse(value.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture, out f) && float.IsFinite(f);
        }
        if (value.ValueKind != JsonValueKind.String || !TryGetString(value, out var s)) return false;
        switch (s)
        {
            case "NaN": f = float.NaN; return true;
            case "Infinity": f = float.PositiveInfinity; return true;
            case "-Infinity": f = float.NegativeInfinity; return true;
            default: return false;
        }
    }

    static bool TryGetString(JsonElement value, out string s)
    {
        try
        {
            s = value.GetString()!;
            return true;
        }
        catch (InvalidOperationException)
        {
            // Bytes that are not valid UTF-8, or a broken escape.
            s = "";
            return false;
        }
    }

    static bool TryName(JsonProperty p, List<string> problems, out string name)
    {
        try
        {
            name = p.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            problems.Add("a name that is not valid text");
            name = "";
            return false;
        }
    }

    static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => $"the number {e.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => "a truth value",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}
