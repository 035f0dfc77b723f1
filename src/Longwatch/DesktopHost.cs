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

    public int Run()
    {
        using var window = new RaylibWindow();
        window.PrepareStart(Game.frontend.DisplayOptions.Stored(), Game.frontend.DisplayOptions.StoredPosition());
        window.Open();
        runtime.App.Resolutions = window.MonitorResolutions();
        runtime.App.Dpi = window.Dpi;
        Game.frontend.DisplayOptions.ApplyPicture();
        var kept = window.WindowedPlace();
        var keptMode = window.Mode;
        var settled = 0;
        using var renderer = new RaylibRenderer();
        var input = runtime.GetSystem<InputSystem>();
        input.Source = new RaylibInput();
        var world = runtime.GetSystem<RenderWorld>();
        Attach?.Invoke(renderer);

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

}
