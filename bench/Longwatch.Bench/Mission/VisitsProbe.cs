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
        using var run = WindowedRun.Open(width, height);
        if (run == null) return 1;
        var (rt, window, renderer, world) = run;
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
        return 0;
    }
}
