using System.Diagnostics;
using Longwatch.Engine.Storage;
using Xunit.Abstractions;

namespace Longwatch.Engine.Tests.Storage;

/// <summary>
/// A child process saves the store in a loop and is killed at random moments; after every kill the file
/// must read cleanly and hold one whole state, never older than the one seen before.
/// </summary>
public sealed class ProgressStoreKillTests(ITestOutputHelper output) : IDisposable
{
    const int Kills = 60;
    readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_process_killed_while_saving_leaves_the_old_or_the_new_file(bool background)
    {
        var probe = Path.Combine(AppContext.BaseDirectory, "Longwatch.StoreProbe.dll");
        Assert.True(File.Exists(probe), $"the probe was not built next to the tests: {probe}");
        var rng = new System.Random(12345);
        var lastStep = 0;
        var tempLeftBehind = 0;

        for (var kill = 0; kill < Kills; kill++)
        {
            using (var child = StartProbe(probe, background))
            {
                var ready = child.StandardOutput.ReadLine();
                if (ready != "ready") Assert.Fail($"the probe did not start: {ready} {child.StandardError.ReadToEnd()}");
                // The first saves run while the probe is still warming up; later ones take well under a millisecond.
                Thread.Sleep(rng.Next(0, 80));
                child.Kill();
                child.WaitForExit();
            }
            if (File.Exists(_dir.File("progress.json.tmp"))) tempLeftBehind++;

            var log = new List<string>();
            var store = new ProgressStore(_dir.Path, log.Add);
            Assert.Empty(log);
            var step = store.GetInt("step");
            if (step == 0) continue;
            AssertWholeState(store, step);
            Assert.True(step >= lastStep, $"kill {kill}: the file went back from step {lastStep} to {step}");
            lastStep = step;
        }

        output.WriteLine($"{Kills} kills, {lastStep} saves, a temporary file left behind by {tempLeftBehind} kills");
        Assert.True(lastStep > Kills, "the probe hardly saved anything; the kills proved nothing");
        Assert.DoesNotContain(_dir.Names(), n => n.Contains("corrupt", StringComparison.Ordinal));
    }

    static void AssertWholeState(ProgressStore store, int step)
    {
        Assert.Equal(step * 0.5f, store.GetFloat("half"));
        Assert.Equal("step " + step, store.GetString("label"));
        for (var i = 0; i < StoreProbe.Program.Slots; i++) Assert.Equal(step + i, store.GetInt("slot_" + i));
        Assert.Equal(32 * 1024, store.GetString("padding").Length);
    }

    Process StartProbe(string probe, bool background)
    {
        var info = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(probe);
        info.ArgumentList.Add(_dir.Path);
        if (background) info.ArgumentList.Add("background");
        return Process.Start(info)!;
    }

    // The same dotnet that runs the tests: the SDK names it for child processes, else this process is it.
    static string DotnetHost()
    {
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk)) return fromSdk;
        var self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }
}
