using Longwatch.Engine;

namespace Longwatch.Engine.Tests.Core;

public class LogBookTests
{
    // raylib's and the audio device's threads log, and the start builds the first scene on a thread of its own
    // while the window opens: lines written at the same moment must all be kept, counted and passed on.
    [Fact]
    public void Lines_written_from_several_threads_at_once_are_all_kept_counted_and_passed_to_the_sinks()
    {
        using var rt = new EngineRuntime(new RuntimeOptions { Seed = 1 });
        var sunk = 0;
        rt.Log.AddSink(_ => sunk++);
        const int threads = 8, lines = 2000; // under the book's cap of kept lines
        using var go = new ManualResetEventSlim();
        var writers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            go.Wait();
            for (var i = 0; i < lines; i++) rt.Log.Write(i % 2 == 0 ? LogLevel.Warning : LogLevel.Info, $"t{t} line {i}");
        })).ToList();
        writers.ForEach(w => w.Start());
        go.Set();
        writers.ForEach(w => w.Join());

        Assert.Equal(threads * lines, rt.Log.Entries.Count);
        Assert.Equal(threads * lines / 2, rt.Log.WarningCount);
        Assert.Equal(threads * lines, sunk);
        Assert.Equal(threads, rt.Log.Count("line 1999"));
    }
}
