namespace Longwatch.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
    Exception,
}

public readonly record struct LogEntry(LogLevel Level, string Message, int Frame);

/// <summary>Where log lines go: the runtime keeps them for tests and passes each to the program's sinks (file, console).</summary>
public sealed class LogBook
{
    readonly List<LogEntry> _entries = new();
    readonly List<Action<LogEntry>> _sinks = new();
    readonly EngineRuntime _runtime;

    internal LogBook(EngineRuntime runtime) => _runtime = runtime;

    /// <summary>Every line logged since the runtime started (capped so a long run cannot grow without end).</summary>
    public IReadOnlyList<LogEntry> Entries => _entries;

    public int MaxKeptEntries { get; set; } = 20_000;
    public int ExceptionCount { get; private set; }
    public int ErrorCount { get; private set; }
    public int WarningCount { get; private set; }

    /// <summary>
    /// Adds a sink and hands it the lines already logged, so what the runtime said while starting
    /// (a damaged progress file, say) reaches a log file opened after it.
    /// </summary>
    public void AddSink(Action<LogEntry> sink)
    {
        lock (_entries)
        {
            _sinks.Add(sink);
            foreach (var e in _entries)
            {
                try { sink(e); }
                catch (IOException) { /* a full disk must not stop the game */ }
            }
        }
    }

    public void Write(LogLevel level, string message)
    {
        var e = new LogEntry(level, message, _runtime.FrameCount);
        // raylib's and the audio device's threads log too, and the start builds the first scene on a thread
        // of its own while the window opens: one line at a time.
        lock (_entries)
        {
            switch (level)
            {
                case LogLevel.Exception: ExceptionCount++; break;
                case LogLevel.Error: ErrorCount++; break;
                case LogLevel.Warning: WarningCount++; break;
            }
            if (_entries.Count >= MaxKeptEntries) _entries.RemoveRange(0, MaxKeptEntries / 2);
            _entries.Add(e);
            foreach (var s in _sinks)
            {
                try { s(e); }
                catch (IOException) { /* a full disk must not stop the game */ }
            }
        }
    }

    public bool Contains(string fragment)
    {
        lock (_entries) return _entries.Exists(e => e.Message.Contains(fragment, StringComparison.Ordinal));
    }

    public int Count(string fragment)
    {
        lock (_entries) return _entries.FindAll(e => e.Message.Contains(fragment, StringComparison.Ordinal)).Count;
    }

    public void Clear()
    {
        lock (_entries) _entries.Clear();
    }
}

/// <summary>The game's log. Lines go to the current runtime's <see cref="LogBook"/>, or to standard error when none runs.</summary>
public static class Debug
{
    public static void Log(object? message) => Write(LogLevel.Info, message?.ToString() ?? "Null");
    public static void LogWarning(object? message) => Write(LogLevel.Warning, message?.ToString() ?? "Null");
    public static void LogError(object? message) => Write(LogLevel.Error, message?.ToString() ?? "Null");

    public static void LogException(Exception e) => Write(LogLevel.Exception, e.ToString());

    internal static void LogException(Exception e, string where) => Write(LogLevel.Exception, $"{where}: {e}");

    static void Write(LogLevel level, string text)
    {
        var rt = EngineRuntime.Current;
        if (rt != null) rt.Log.Write(level, text);
        else Console.Error.WriteLine($"[{level}] {text}");
    }
}
