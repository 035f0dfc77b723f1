using Longwatch.Engine;
using Longwatch.Game.content;

namespace Longwatch;

public static class Program
{
    public static int Main(string[] args) => CommandLine.Run(args, Launch);

    static int Launch(LaunchOptions o)
    {
        if (o.CheckData) return DataCheck.Run(o.CheckDataDir, Console.Out);
        var dataDir = DataFolder.Resolve(o.DataDir);
        LogFile? logFile = null;
        try
        {
            Directory.CreateDirectory(dataDir);
            logFile = LogFile.Open(Path.Combine(dataDir, "longwatch.log"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Cannot use the data folder {dataDir}: {e.Message}. Progress is kept in memory only.");
        }

        using var runtime = new EngineRuntime(new RuntimeOptions
        {
            Seed = o.Seed,
            DataDirectory = dataDir,
            DevelopmentBuild = o.Dev,
            Headless = o.Headless,
        });
        if (logFile != null) runtime.Log.AddSink(logFile.Write);
        runtime.Log.AddSink(e =>
        {
            if (e.Level >= LogLevel.Error) Console.Error.WriteLine($"[{e.Level}] {e.Message}");
        });

        GameSetup.RegisterScenes(runtime);
        var first = o.Scene ?? GameSetup.FirstScene;
        if (!runtime.Scenes.IsRegistered(first))
        {
            Console.Error.WriteLine($"Unknown scene '{first}'. Scenes: {string.Join(", ", runtime.Scenes.Names)}");
            return CommandLine.UsageExitCode;
        }
        runtime.Scenes.LoadNow(first);

        var host = new HeadlessHost(runtime, o);
        host.Run();
        runtime.Shutdown();
        logFile?.Dispose();
        return 0;
    }
}
