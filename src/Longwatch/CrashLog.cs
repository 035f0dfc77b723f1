namespace Longwatch;

/// <summary>
/// An exception nothing else caught, on the main thread or any other, is written to stderr and to the
/// open log once before the process ends: the log of a crash is the one a player can send.
/// </summary>
public static class CrashLog
{
    /// <summary>The exit code of a run that could not go on: no window to open, or an unhandled exception.</summary>
    public const int FailureExitCode = 1;

    static LogFile? _log;
    static TextWriter? _error;
    static int _written;
    static int _hooked;

    /// <summary>Runs <paramref name="body"/> with <paramref name="log"/> as the place a crash is written.</summary>
    public static int Guard(LogFile? log, Func<int> body, TextWriter? error = null)
    {
        if (Interlocked.Exchange(ref _hooked, 1) == 0)
            AppDomain.CurrentDomain.UnhandledException += (_, e) =>
                Write(e.ExceptionObject as Exception ?? new InvalidOperationException($"{e.ExceptionObject}"));
        (_log, _error, _written) = (log, error, 0);
        try
        {
            return body();
        }
        catch (Exception e)
        {
            Write(e);
            return FailureExitCode;
        }
        finally
        {
            (_log, _error) = (null, null);
        }
    }

    static void Write(Exception e)
    {
        if (Interlocked.Exchange(ref _written, 1) == 1) return;
        var text = $"Unhandled exception: {e}";
        (_error ?? Console.Error).WriteLine(text);
        _log?.WriteLine($"{DateTime.UtcNow:HH:mm:ss.fff} Exception: {text}");
    }
}
