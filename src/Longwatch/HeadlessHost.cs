using Longwatch.Engine;

namespace Longwatch;

/// <summary>Runs the game with no window: a fixed frame time of 1/60 s, as fast as the machine allows.</summary>
public sealed class HeadlessHost(EngineRuntime runtime, LaunchOptions options, FrameRecorder? recorder = null)
{
    public const float FrameTime = 1f / 60f;

    public string ExitReason { get; private set; } = "none";

    public int Run()
    {
        var limit = options.Frames ?? int.MaxValue;
        var frames = 0;
        while (frames < limit)
        {
            var start = FrameRecorder.Now;
            var loads = runtime.Scenes.History.Count;
            runtime.Step(FrameTime);
            recorder?.Sim(FrameRecorder.MsSince(start));
            if (frames == 0) StartMarks.Mark("first_step");
            recorder?.EndFrame(loadedScene: runtime.Scenes.History.Count != loads);
            // The sounds are made on the thread pool once the first frame is up (they took ~80 ms of the start).
            if (frames == 0) Game.content.Sound.SoundKit.PrepareInBackground();
            frames++;
            if (runtime.App.QuitRequested)
            {
                ExitReason = "quit";
                break;
            }
        }
        if (ExitReason == "none") ExitReason = "frames";
        return frames;
    }
}
