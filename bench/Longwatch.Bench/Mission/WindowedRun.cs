using Longwatch.Engine;
using Longwatch.Engine.Raylib;
using Longwatch.Engine.Rendering;
using Longwatch.Game.content;
using Longwatch.Game.mission;

namespace Longwatch.Bench.Mission;

/// <summary>
/// The game's runtime in a window with its renderer, for the probes that draw: a fresh data folder, the scenes
/// registered, the store's first-run defaults, the screen size told. Disposed renderer, window, runtime, folder.
/// </summary>
sealed class WindowedRun : IDisposable
{
    public EngineRuntime Runtime { get; }
    public RaylibWindow Window { get; }
    public RaylibRenderer Renderer { get; }
    public RenderWorld World { get; }

    readonly string _dataDir;

    WindowedRun(int width, int height, int? level)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "longwatch-bench-" + Guid.NewGuid().ToString("N"));
        _dataDir = dataDir;
        Runtime = new EngineRuntime(new RuntimeOptions { Seed = 1, DataDirectory = dataDir, Headless = false });
        GameSetup.RegisterScenes(Runtime);
        if (level is { } l) GameManager.level_no = l;
        ProgressKeys.CreateBootDefaults(false, doNotIncreaseCoins: false, canShowDirectRateUs: false);
        Window = new RaylibWindow();
        Window.Open(width, height);
        Renderer = new RaylibRenderer { Overlay = new Longwatch.Engine.Raylib.UI.RaylibUIDrawer(Runtime) };
        World = Runtime.GetSystem<RenderWorld>();
        Runtime.App.ScreenWidth = Window.Width;
        Runtime.App.ScreenHeight = Window.Height;
    }

    /// <summary>The run, or null (said on stderr) when there is no display to open a window on.</summary>
    public static WindowedRun? Open(int width, int height, int? level = null)
    {
        if (!RaylibWindow.HasDisplay())
        {
            Console.Error.WriteLine("No display: run under xvfb-run.");
            return null;
        }
        return new WindowedRun(width, height, level);
    }

    public void Deconstruct(out EngineRuntime runtime, out RaylibWindow window, out RaylibRenderer renderer, out RenderWorld world) =>
        (runtime, window, renderer, world) = (Runtime, Window, Renderer, World);

    public void Dispose()
    {
        Renderer.Dispose();
        Window.Dispose();
        Runtime.Dispose();
        try { Directory.Delete(_dataDir, true); } catch (IOException) { }
    }
}
