using Longwatch.Engine;

namespace Longwatch;

/// <summary>The program's log file; each line carries the frame number and level.</summary>
public sealed class LogFile : IDisposable
{
    readonly StreamWriter _writer;

    LogFile(StreamWriter w) => _writer = w;

    public static LogFile Open(string path)
    {
        var w = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        return new LogFile(w);
    }

    public void Write(LogEntry e) => _writer.WriteLine($"{DateTime.UtcNow:HH:mm:ss.fff} f{e.Frame} {e.Level}: {e.Message}");

    public void Dispose() => _writer.Dispose();
}
