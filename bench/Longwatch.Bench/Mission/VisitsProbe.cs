using Longwatch.Engine;
using Longwatch.Engine.Raylib;
using Longwatch.Engine.Rendering;
using Longwatch.Game.content;
using Longwatch.Game.mission;

namespace Longwatch.Bench.Mission;

/// <summary>
/// visits [WIDTH HEIGHT] LEVEL...: in a window (run under Xvfb), the main menu and then each level in turn,
/// 60 frames drawn in each; after every mission, resident memory, the managed heap and the GPU copies held.
/// Memory that grows visit after visit is kept for something no longer shown.
/// </summary>
static class VisitsProbe
{
    const float FrameTime = 1f / 60f;

    public static int Run(string[] args)
    {
        var width = args.Length > 2 ? int.Parse(args[1]) : RaylibWindow.DefaultWidth;
        var height = args.Length > 2 ? int.Parse(args[2]) : RaylibWindow.DefaultHeight;
        var levels = args.Skip(3).Select(int.Parse).DefaultIfEmpty(1).ToArray();
        if (!RaylibWindow.HasDisplay())
        {
            Console.Error.WriteLine("No display: run under xvfb-run.");
            return 1;
        }
        var dataDir = Path.Combine(Path.GetTempPath(), "longwatch-bench-" + Guid.NewGuid().ToString("N"));
        using var rt = new EngineRuntime(new RuntimeOptions { Seed = 1, DataDirectory = dataDir, Headless = false });
        GameSetup.RegisterScenes(rt);
        ProgressKeys.CreateBootDefaults(false, doNotIncreaseCoins: false, canShowDirectRateUs: false);
        using var window = new RaylibWindow();
        window.Open(width, height);
        using var renderer = new RaylibRenderer();
        renderer.Overlay = new Longwatch.Engine.Raylib.UI.RaylibUIDrawer(rt);
        var world = rt.GetSystem<RenderWorld>();
        rt.App.ScreenWidth = window.Width;
        rt.App.ScreenHeight = window.Height;
        void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                rt.Step(FrameTime);
                window.BeginDraw();
                renderer.Render(world, window.Width, window.Height);
                window.EndDraw();
            }
        }
        Console.WriteLine($"{window.Width}x{window.Height}, load average {File.ReadAllText("/proc/loadavg").Split(' ')[0]}");
        Console.WriteLine("| visit | level | resident MB | managed MB | GPU textures | colliders |");
        Console.WriteLine("|---|---|---|---|---|---|");
        for (var v = 0; v < levels.Length; v++)
        {
            rt.Scenes.LoadNow(MainMenuBuilder.Name);
            Frames(60);
            GameManager.level_no = levels[v];
            rt.Scenes.LoadNow(MissionSceneBuilder.SceneName);
            Frames(60);
            EngineMemory.Compact();
            using var self = System.Diagnostics.Process.GetCurrentProcess();
            Console.WriteLine($"| {v + 1} | {levels[v]} | {self.WorkingSet64 / 1048576.0:F0} | {GC.GetGCMemoryInfo().HeapSizeBytes / 1048576.0:F0} | {renderer.Textures.Count} | {rt.GetSystem<Longwatch.Engine.Physics.PhysicsWorld>().ColliderCount} |");
        }
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
        return 0;
    }
}
