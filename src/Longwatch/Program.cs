/*
 * Starts the game and turns each outcome into a process exit code. Main passes the arguments to
 * the command line code, which calls Launch with the parsed options; Launch either does a one-off
 * job or opens the data folder and log and goes on to Play. Play owns the runtime: it registers
 * the scenes, loads the first one, lets RunHost run the loop with or without a window, then shuts
 * down and writes the report. In a window the scene preparation is handed to the host as a
 * callback, while a headless run does it before the loop.
 */
using Longwatch.Engine;
using Longwatch.Engine.Raylib;
using Longwatch.Game.content;

namespace Longwatch;

public static class Program
{
    /// <summary>
    /// The guard gets null because no log file is open yet; Launch sets up a second guard once
    /// there is one.
    /// </summary>
    public static int Main(string[] args)
    {
        StartMarks.Mark("main");
        return CrashLog.Guard(null, () => CommandLine.Run(args, Launch));
    }

    /// <summary>
    /// The data check and the sound export return before any data folder is made or log opened. For
    /// a normal run, the log is opened here and closed here, after Play has returned.
    /// </summary>
    static int Launch(LaunchOptions o)
    {
        if (o.CheckData) return DataCheck.Run(o.CheckDataDir, Console.Out);
        if (o.SoundGallery is { } galleryDir) return ExportSounds(galleryDir);
        var dataDir = DataFolder.Resolve(o.DataDir);
        LogFile? logFile = null;
        try
        {
            Directory.CreateDirectory(dataDir);
            logFile = LogFile.Open(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The log still has to go somewhere a player can send: the temporary folder.
            var fallback = Path.Combine(Path.GetTempPath(), "Longwatch");
            // A second failure is tolerated too: logFile stays null, and the later uses of it
            // allow for that, so the game still starts.
            try
            {
                Directory.CreateDirectory(fallback);
                logFile = LogFile.Open(fallback);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // Null also tells the message below that there is no log to point to, so it ends
                // in a full stop instead of a path.
                fallback = null;
            }
            Console.Error.WriteLine($"Cannot use the data folder {dataDir}: {e.Message.TrimEnd('.')}. Progress is kept in memory only" +
                (fallback != null ? $"; the log is {Path.Combine(fallback, LogFile.FileName)}." : "."));
        }
        try
        {
            return CrashLog.Guard(logFile, () => Play(o, dataDir, logFile));
        }
        finally
        {
            // The sink set in Play writes to the runtime's log, and Play has disposed of that
            // runtime by now. Unhook it first, then close the file.
            RaylibWindow.TraceSink = null;
            logFile?.Dispose();
        }
    }

    /// <summary>
    /// Returns the exit code. The local headless means that the run goes on without a window, while
    /// a non-null noWindow means that a window was wanted and cannot be made, which ends the run.
    /// With no display at all the run falls back to headless and noWindow stays null.
    /// </summary>
    static int Play(LaunchOptions o, string dataDir, LogFile? logFile)
    {
        var headless = o.Headless;
        string? noWindow = null;
        if (!headless && !RaylibWindow.HasDisplay())
        {
            Console.Error.WriteLine("No display to open a window on (DISPLAY is not set): running headless.");
            headless = true;
        }
        else if (!headless) noWindow = RaylibWindow.WhyNoWindow();

        using var runtime = new EngineRuntime(new RuntimeOptions
        {
            Seed = o.Seed,
            DataDirectory = dataDir,
            DevelopmentBuild = o.Dev,
            Headless = headless || noWindow != null,
        });
        StartMarks.Mark("runtime");
        if (logFile != null) runtime.Log.AddSink(logFile.Write);
        // The file above gets each entry; the console gets only errors and worse.
        runtime.Log.AddSink(e =>
        {
            if (e.Level >= LogLevel.Error) Console.Error.WriteLine($"[{e.Level}] {e.Message}");
        });

        RaylibWindow.TraceSink = line => runtime.Log.Write(LogLevel.Warning, line);

        if (noWindow != null)
        {
            // Asked for a window and none can be made: say so, and leave the log and the report behind.
            runtime.Log.Write(LogLevel.Error, $"Cannot open a window: {noWindow}. Run with --headless to go on without one.");
            runtime.Shutdown();
            // No frame has run, so an empty recorder stands in, and the report still gives the
            // reason "no_window".
            WriteReport(o, runtime, new FrameRecorder(), "no_window");
            return CrashLog.FailureExitCode;
        }

        // Headless runs have no drawing code to compile.
        if (headless) JitWarmup.Start(typeof(GameSetup).Assembly);
        else JitWarmup.Start(typeof(GameSetup).Assembly, typeof(RaylibWindow).Assembly);
        // Up to the first scene nothing needs the window: in a window this runs while the window opens.
        bool Prepare()
        {
            // Straight into a mission, its effects are asked for as it is built: make them from now on.
            GameSetup.RegisterScenes(runtime, soundsNow: o.Level is not null);
            PreviewScenes.Register(runtime);
            StartMarks.Mark("scenes_registered");
            // No usable first scene means false, which ends as the usage exit code on both paths:
            // directly for a headless run, through DesktopHost.NotPrepared in a window.
            if (FirstScene.Choose(o, runtime) is not { } first) return false;
            // The window sets its own input source when it opens; the bot wraps whichever source is in place then.
            if (o.Autoplay is { } mode && headless) Game.content.Play.AutoplayBot.Attach(runtime, mode, o.Level is not null);
            if (headless && o.Screenshot is { } shot)
                runtime.Log.Write(LogLevel.Warning, $"--screenshot {shot}: nothing is drawn without a window; no picture written.");
            // Loading comes last, when the scenes are registered and a headless run's bot is in
            // place to see the scene from its start.
            FirstScene.Load(o, runtime, first);
            StartMarks.Mark("first_scene");
            return true;
        }
        // Only a headless run prepares here; in a window the call is left to the host, so that
        // Prepare runs once either way.
        if (headless && !Prepare()) return CommandLine.UsageExitCode;

        var recorder = new FrameRecorder();
        string exitReason;
        var code = 0;
        try
        {
            exitReason = RunHost(o, runtime, recorder, headless, Prepare);
            // Bad usage leaves without a report; the using declaration still disposes of the
            // runtime.
            if (exitReason == DesktopHost.NotPrepared) return CommandLine.UsageExitCode;
        }
        catch (WindowUnavailableException e)
        {
            runtime.Log.Write(LogLevel.Error, $"Cannot open a window: {e.Message}. Run with --headless to go on without one.");
            exitReason = "no_window";
            code = CrashLog.FailureExitCode;
        }
        catch (Exception e)
        {
            // The frame's own callbacks are caught and logged by the runtime; this is the loop itself failing.
            runtime.Log.Write(LogLevel.Exception, $"Unhandled exception: {e}");
            exitReason = "crash";
            code = CrashLog.FailureExitCode;
        }
        // Normal ends, a window that failed to open and a crashed loop all meet here, so each
        // still shuts down and leaves a report.
        runtime.Shutdown();
        WriteReport(o, runtime, recorder, exitReason);
        return code;
    }

    /// <summary>
    /// Runs the loop to its end and returns the host's exit reason. Exceptions pass through to
    /// Play, which picks the reason and code for them.
    /// </summary>
    static string RunHost(LaunchOptions o, EngineRuntime runtime, FrameRecorder recorder, bool headless, Func<bool> prepare)
    {
        if (headless)
        {
            var host = new HeadlessHost(runtime, o, recorder);
            host.Run();
            return host.ExitReason;
        }
        else
        {
            // Declared outside the callback because Attach assigns it and the finally block must
            // dispose of it. It is still null if the loop fails before Attach has run.
            Engine.Raylib.Audio.RaylibAudioOutput? audio = null;
            var host = new DesktopHost(runtime, o, recorder)
            {
                WhileOpening = prepare,
                Attach = r =>
                {
                    r.Overlay = new Engine.Raylib.UI.RaylibUIDrawer(runtime);
                    audio = Engine.Raylib.Audio.RaylibAudioOutput.TryStart(
                        runtime.GetSystem<Engine.Audio.AudioSystem>(), line => runtime.Log.Write(LogLevel.Info, line));
                    Game.platform.NativeShare.Clipboard = RaylibWindow.SetClipboard;
                    if (o.Autoplay is { } bot) Game.content.Play.AutoplayBot.Attach(runtime, bot, o.Level is not null);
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
            return host.ExitReason;
        }
    }

    /// <summary>
    /// Does nothing unless a report was asked for. A file that cannot be written is only mentioned
    /// on the console, and the exit code stays as it was.
    /// </summary>
    static void WriteReport(LaunchOptions o, EngineRuntime runtime, FrameRecorder recorder, string exitReason)
    {
        if (o.Report is { } report)
        {
            // Used for figures the game has not registered, so a run that never reaches a mission
            // still reports 0 kills and the outcome "none". The keys must match
            // RunReport.GameFields.
            var defaults = new Dictionary<string, object?>
            {
                ["scene"] = runtime.Scenes.Active.IsValid() ? runtime.Scenes.Active.name : null,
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
                Console.Error.WriteLine($"Cannot write the report {report}: {e.Message}");
            }
        }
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
