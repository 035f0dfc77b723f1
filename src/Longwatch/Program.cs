/*
 * Turns parsed launch options into one run and its exit code. Main hands Launch to
 * CommandLine.Run; Launch first deals with the two tool modes, which need no engine, then opens
 * the log, builds the runtime, registers scenes and loads the first one. After that either
 * HeadlessHost or DesktopHost steps the same runtime and fills the same FrameRecorder until the
 * run ends. Shutdown and the optional report follow, with the log file closed last.
 */
using Longwatch.Engine;
using Longwatch.Engine.Raylib;
using Longwatch.Game.content;
using Longwatch.RenderTest;

namespace Longwatch;

public static class Program
{
    /// <summary>The mission scene --level goes to.</summary>
    public const string MissionScene = "assult_scene";

    public static int Main(string[] args) => CommandLine.Run(args, Launch);

    static int Launch(LaunchOptions o)
    {
        // Both tool modes return before the data folder is touched, so they leave no log file
        // behind.
        if (o.CheckData) return DataCheck.Run(o.CheckDataDir, Console.Out);
        if (o.SoundGallery is { } galleryDir) return ExportSounds(galleryDir);
        var dataDir = DataFolder.Resolve(o.DataDir);
        // Stays null when the folder or file can't be opened; the run goes on without a log file,
        // hence the null checks below.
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

        // Use this local from here on, not o.Headless: a missing display can turn it on as well.
        var headless = o.Headless;
        if (!headless && !RaylibWindow.HasDisplay())
        {
            Console.Error.WriteLine("No display to open a window on (DISPLAY is not set): running headless.");
            headless = true;
        }

        using var runtime = new EngineRuntime(new RuntimeOptions
        {
            Seed = o.Seed,
            DataDirectory = dataDir,
            DevelopmentBuild = o.Dev,
            Headless = headless,
        });
        // Sinks go in before scenes are registered and loaded, so messages from those steps reach
        // them.
        if (logFile != null) runtime.Log.AddSink(logFile.Write);
        runtime.Log.AddSink(e =>
        {
            if (e.Level >= LogLevel.Error) Console.Error.WriteLine($"[{e.Level}] {e.Message}");
        });

        GameSetup.RegisterScenes(runtime);
        RenderTestScenes.Register(runtime);
        UiTest.UiTestScene.Register(runtime);
        UiTest.MenuPreviewScenes.Register(runtime);
        UiTest.MissionStorePreview.Register(runtime);
        var first = o.Scene ?? GameSetup.FirstScene;
        // Set before LoadNow, and also when --scene is given; only the switch to the mission scene
        // below depends on --scene being absent.
        if (o.Level is { } chosen) Game.mission.GameManager.level_no = chosen;
        if (o.Level is { } level && o.Scene is null)
        {
            if (runtime.Scenes.IsRegistered(MissionScene)) first = MissionScene;
            else runtime.Log.Write(LogLevel.Warning, $"--level {level}: the scene '{MissionScene}' is not in this build yet; loading '{first}'.");
        }
        // Checked before loading, so a mistyped --scene ends with the list of valid names and the
        // usage exit code.
        if (!runtime.Scenes.IsRegistered(first))
        {
            Console.Error.WriteLine($"Unknown scene '{first}'. Scenes: {string.Join(", ", runtime.Scenes.Names)}");
            logFile?.Dispose();
            return CommandLine.UsageExitCode;
        }
        // The window sets its own input source when it opens; the bot wraps whichever source is in place then.
        if (o.Autoplay is { } mode && headless) Game.weapon.AutoplayBot.Attach(runtime, mode, o.Level is not null);
        if (headless && o.Screenshot is { } shot)
            runtime.Log.Write(LogLevel.Warning, $"--screenshot {shot}: nothing is drawn without a window; no picture written.");

        // Straight into a mission the boot is skipped: make what it would have made first.
        if (first == MissionScene)
        {
            // A player who jumps past the first mission on a fresh store has no training left to do there.
            var freshStore = !Engine.Storage.PlayerPrefs.HasKey(Game.mission.ProgressKeys.tut);
            // freshStore is read before this call, so nothing the defaults write can change the
            // answer.
            Game.mission.ProgressKeys.CreateBootDefaults(o.Dev, doNotIncreaseCoins: false, canShowDirectRateUs: false);
            // A missing --level compares as false here. On a fresh store --level 3 writes the
            // value, while --level 1 leaves the defaults alone.
            if (freshStore && o.Level > 1) Engine.Storage.PlayerPrefs.SetInt(Game.mission.ProgressKeys.tut, 6);
        }
        runtime.Scenes.LoadNow(first);
        if (o.Level is not null && first == MissionScene) MissionSceneBuilder.PressStartAfterFirstFrame();

        var recorder = new FrameRecorder();
        string exitReason;
        if (headless)
        {
            var host = new HeadlessHost(runtime, o, recorder);
            host.Run();
            exitReason = host.ExitReason;
        }
        else
        {
            // Filled in by Attach, which DesktopHost.Run calls once the window is open; it is
            // still null in the finally block if Run throws before that.
            Engine.Raylib.Audio.RaylibAudioOutput? audio = null;
            var host = new DesktopHost(runtime, o, recorder)
            {
                Attach = r =>
                {
                    r.Overlay = new Engine.Raylib.UI.RaylibUIDrawer(runtime);
                    audio = Engine.Raylib.Audio.RaylibAudioOutput.TryStart(
                        runtime.GetSystem<Engine.Audio.AudioSystem>(), line => runtime.Log.Write(LogLevel.Info, line));
                    Game.platform.NativeShare.Clipboard = RaylibWindow.SetClipboard;
                    if (o.Autoplay is { } bot) Game.weapon.AutoplayBot.Attach(runtime, bot, o.Level is not null);
                },
            };
            try
            {
                host.Run();
            }
            finally
            {
                audio?.Dispose();
            }
            exitReason = host.ExitReason;
        }
        runtime.Shutdown();

        if (o.Report is { } report)
        {
            // Built after Shutdown from the scene active at that point; level is null when --level
            // was not given.
            var defaults = new Dictionary<string, object?>
            {
                ["scene"] = runtime.Scenes.Active.name,
                ["level"] = o.Level,
                ["outcome"] = "none",
                ["soldiers_spawned"] = 0,
                ["soldiers_killed"] = 0,
                ["head_shots"] = 0,
                ["helis_destroyed"] = 0,
                ["humvees_destroyed"] = 0,
                ["coins_earned"] = 0,
                ["player_health"] = null,
            };
            try
            {
                RunReport.Write(report, runtime, recorder, exitReason, defaults);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A report that can't be written is only printed as an error; the exit code stays
                // 0.
                Console.Error.WriteLine($"Cannot write the report {report}: {e.Message}");
            }
        }
        logFile?.Dispose();
        return 0;
    }

    /// <summary>Renders every clip of the sound kit to WAV files, to listen to or measure.</summary>
    static int ExportSounds(string dir)
    {
        var written = Game.content.Sound.SoundKit.ExportAll(dir);
        foreach (var f in written) Console.WriteLine(f);
        Console.WriteLine($"{written.Count} files in {Path.GetFullPath(dir)}");
        return 0;
    }
}
