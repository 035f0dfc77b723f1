using System.Diagnostics;

namespace Longwatch;

/// <summary>
/// Moments of the start, in milliseconds from the process's start, for the report: where the time before the
/// first frame goes. The process's start is read once (the first mark); later marks add the stopwatch to it.
/// </summary>
public static class StartMarks
{
    static readonly List<(string Name, double Ms)> Marks = new(16);
    static long _origin;
    static double _originMs;

    public static IReadOnlyList<(string Name, double Ms)> All => Marks;

    // The window's thread and the thread that builds the first scene mark at the same time.
    public static void Mark(string name)
    {
        lock (Marks)
        {
            if (_origin == 0)
            {
                _origin = Stopwatch.GetTimestamp();
                using var self = Process.GetCurrentProcess();
                _originMs = (DateTime.Now - self.StartTime).TotalMilliseconds;
            }
            Marks.Add((name, _originMs + Stopwatch.GetElapsedTime(_origin).TotalMilliseconds));
        }
    }
}
