using Longwatch.Engine;

namespace Longwatch;

/// <summary>
/// The program's log file; each line carries the frame number and level. The last run's log is kept beside
/// it as longwatch.previous.log, so the evidence of a crash survives the next start.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string FileName = "longwatch.log";
    public const string PreviousFileName = "longwatch.previous.log";

    readonly StreamWriter _writer;
    readonly object _gate = new();

    LogFile(StreamWriter w) => _writer = w;

    /// <summary>Opens DIR/longwatch.log for a new run, moving the last run's log to DIR/longwatch.previous.log.</summary>
    public static LogFile Open(string directory)
    {
        var path = Path.Combine(directory, FileName);
        if (File.Exists(path)) File.Move(path, Path.Combine(directory, PreviousFileName), overwrite: true);
        var w = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        return new LogFile(w);
    }

    // Lines may come from raylib's or the audio device's own threads, and from a crash on any thread.
    public void Write(LogEntry e) => WriteLine($"{DateTime.UtcNow:HH:mm:ss.fff} f{e.Frame} {e.Level}: {e.Message}");

    public void WriteLine(string line)
    {
        lock (_gate)
        {
            try { _writer.WriteLine(line); }
            catch (ObjectDisposedException) { /* the run is over */ }
        }
    }

    public void Dispose()
    {
        lock (_gate) _writer.Dispose();
    }
}
