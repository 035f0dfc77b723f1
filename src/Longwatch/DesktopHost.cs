using Longwatch.Engine;
using Longwatch.Engine.Input;
using Longwatch.Engine.Raylib;
using Longwatch.Engine.Rendering;

namespace Longwatch;

/// <summary>
/// Runs the game in a window: poll the window, step the frame with the real time that passed, draw
/// every camera and the overlay, then wait out the game's frame cap. Frame time is measured here and
/// capped by the runtime at 1/3 s.
/// </summary>
public sealed class DesktopHost(EngineRuntime runtime, LaunchOptions options, FrameRecorder recorder)
{
    public string ExitReason { get; private set; } = "none";

    /// <summary>Called once the window and renderer exist: the place to hang the interface drawer and the audio output.</summary>
    public Action<RaylibRenderer>? Attach { get; init; }

    /// <summary>
    /// Work that needs no window (registering scenes, building the first one), run on a thread of its own while
    /// the window and its GL context are made; false ends the run before its first frame.
    /// </summary>
    public Func<bool>? WhileOpening { get; init; }

    /// <summary>The exit reason when <see cref="WhileOpening"/> said no.</summary>
    public const string NotPrepared = "not_prepared";

    public int Run()
    {
        using var window = new RaylibWindow();
        window.PrepareStart(Game.frontend.DisplayOptions.Stored(), Game.frontend.DisplayOptions.StoredPosition());
        var alongside = WhileOpening is { } work ? Alongside.Start(runtime, work) : null;
        RaylibRenderer renderer;
        try
        {
            window.Open();
            StartMarks.Mark("window_open");
            renderer = new RaylibRenderer();
        }
        finally
        {
            // The runtime is this thread's again only once the other thread is done with it.
            alongside?.Join();
            runtime.MakeCurrent();
        }
        using var _ = renderer;
        if (alongside?.Result() == false)
        {
            ExitReason = NotPrepared;
            return 0;
        }
        runtime.App.Resolutions = window.MonitorResolutions();
        runtime.App.Dpi = window.Dpi;
        Game.frontend.DisplayOptions.ApplyPicture();
        var kept = window.WindowedPlace();
        var keptMode = window.Mode;
        var settled = 0;
        var input = runtime.GetSystem<InputSystem>();
        input.Source = new RaylibInput();
        var world = runtime.GetSystem<RenderWorld>();
        Attach?.Invoke(renderer);
        StartMarks.Mark("renderer");

        var limit = options.Frames ?? int.MaxValue;
        var frames = 0;
        var last = FrameRecorder.Now;
        var screenshotTaken = false;
        while (frames < limit)
        {
            if (window.ShouldClose)
            {
                ExitReason = "window_closed";
                break;
            }
            var frameStart = FrameRecorder.Now;
            var dt = frames == 0 ? 1f / 60f : (float)System.Diagnostics.Stopwatch.GetElapsedTime(last, frameStart).TotalSeconds;
            last = frameStart;

            if (window.PollWindowKeys() is bool focused)
            {
                if (!focused) input.State.ReleaseAll();
                runtime.NotifyFocus(focused);
            }
            if (runtime.App.TakeDisplayRequest() is { } request) window.Apply(request);
            runtime.App.ScreenWidth = window.Width;
            runtime.App.ScreenHeight = window.Height;
            runtime.App.FullScreen = window.IsFullscreen;
            runtime.App.WindowMode = window.Mode;

            // What the player did to the window is kept once it has settled for half a second (not on
            // every frame of a drag).
            var place = window.WindowedPlace();
            if (place != kept || window.Mode != keptMode)
            {
                if (++settled >= 30 || window.Mode != keptMode)
                {
                    if (window.Mode != keptMode) runtime.Log.Write(LogLevel.Info, $"window: {window.Mode} {window.Width}x{window.Height}");
                    kept = place;
                    keptMode = window.Mode;
                    settled = 0;
                    Game.frontend.DisplayOptions.RememberWindow(keptMode, kept.w, kept.h, kept.x, kept.y);
                }
            }
            else settled = 0;

            var simStart = FrameRecorder.Now;
            var loads = runtime.Scenes.History.Count;
            runtime.Step(dt);
            recorder.Sim(FrameRecorder.MsSince(simStart));
            if (frames == 0) StartMarks.Mark("first_step");
            // F11: borderless over the monitor, or back to the window; applied before this frame is drawn.
            if (input.GetKeyDown(KeyCode.F11)) window.ToggleBorderless();

            var drawStart = FrameRecorder.Now;
            window.BeginDraw();
            renderer.Render(world, window.Width, window.Height);
            var lastFrame = frames + 1 >= limit || runtime.App.QuitRequested;
            if (lastFrame && options.Screenshot is { } shot)
                screenshotTaken = TakeShot(shot);
            window.EndDraw();
            recorder.Draw(FrameRecorder.MsSince(drawStart));
            recorder.View(renderer.LastFrame.DrawCalls, renderer.LastFrame.Vertices);
            recorder.EndFrame(loadedScene: runtime.Scenes.History.Count != loads);
            // The sounds are made on the thread pool once the first frame is up (they took ~80 ms of the start).
            if (frames == 0) Game.content.Sound.SoundKit.PrepareInBackground();
            frames++;

            if (runtime.App.QuitRequested)
            {
                ExitReason = "quit";
                break;
            }
            window.WaitForCap(runtime.App.TargetFrameRate, frameStart);
        }
        if (ExitReason == "none") ExitReason = "frames";
        var end = window.WindowedPlace();
        Game.frontend.DisplayOptions.RememberWindow(window.Mode, end.w, end.h, end.x, end.y);
        // Closed before the frame count ran out: the last frame drawn is still on screen to save.
        if (options.Screenshot is { } path && !screenshotTaken && frames > 0 && ExitReason != "window_closed")
        {
            window.BeginDraw();
            renderer.Render(world, window.Width, window.Height);
            TakeShot(path);
            window.EndDraw();
        }
        return frames;
    }

    bool TakeShot(string path)
    {
        if (RaylibWindow.SaveScreenshot(path))
        {
            runtime.Log.Write(LogLevel.Info, $"screenshot written to {path}");
            return true;
        }
        runtime.Log.Write(LogLevel.Error, $"could not write the screenshot {path}");
        return false;
    }

    /// <summary>Runs work on a thread of its own with the runtime current there; its exception comes back on <see cref="Result"/>.</summary>
    sealed class Alongside
    {
        readonly Thread _thread;
        bool _result;
        System.Runtime.ExceptionServices.ExceptionDispatchInfo? _failure;

        Alongside(EngineRuntime runtime, Func<bool> work)
        {
            _thread = new Thread(() =>
            {
                runtime.MakeCurrent();
                try { _result = work(); }
                catch (Exception e) { _failure = System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e); }
            })
            { Name = "start", IsBackground = true };
        }

        public static Alongside Start(EngineRuntime runtime, Func<bool> work)
        {
            var a = new Alongside(runtime, work);
            a._thread.Start();
            return a;
        }

        public void Join() => _thread.Join();

        public bool Result()
        {
            _failure?.Throw();
            return _result;
        }
    }
}
