/*
 * Turns the command line into one LaunchOptions and hands it to the caller's run function, whose
 * result becomes the exit code. Run is the way in: it has Build set up the options and the action,
 * parses the arguments, and stops with the error messages and a usage text if there are any
 * errors. Only a clean parse is invoked, and that is when the action from Build reads the values
 * and calls run.
 */
using System.CommandLine;

namespace Longwatch;

/// <summary>Parses the program's options. Unknown options and bad values end the program with exit code 2.</summary>
public static class CommandLine
{
    public const int UsageExitCode = 2;

    /// <summary>
    /// The action looks values up by the option objects created here, so both live in one method.
    /// Building and parsing start nothing; run is called only on Invoke.
    /// </summary>
    public static RootCommand Build(Func<LaunchOptions, int> run)
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window or audio device, at a fixed 1/60 s frame time, as fast as possible." };
        var frames = new Option<int?>("--frames") { Description = "Stop after this many frames." };
        // Zero is accepted. With --frames=-1 this adds an error and Run returns 2 before the game
        // starts; with --frames=abc it stays silent, so the problem is not reported twice.
        frames.Validators.Add(r =>
        {
            // A value that does not parse is reported by the parser itself.
            if (r.Tokens.Count == 1 && int.TryParse(r.Tokens[0].Value, out var n) && n < 0) r.AddError("--frames must be 0 or more.");
        });
        // No range is checked here, so a negative or unknown mission number reaches run unchanged.
        var level = new Option<int?>("--level") { Description = "Go straight into this mission." };
        var seed = new Option<int?>("--seed") { Description = "Seed the random source, for a reproducible run." };
        var dataDir = new Option<string?>("--data-dir") { Description = "Keep the progress store and the log in this folder." };
        var dev = new Option<bool>("--dev") { Description = "Run as a development build." };
        var autoplay = new Option<string?>("--autoplay")
        {
            Description = "Let the player bot play: 'play' tries to win, 'passive' presses start and never fires.",
            Arity = ArgumentArity.ZeroOrOne,
        };
        // Applies to a value that is given; the bare option is still valid because its arity
        // allows none.
        autoplay.AcceptOnlyFromAmong("play", "passive");
        var screenshot = new Option<string?>("--screenshot") { Description = "Write a PNG of the last frame drawn to this file." };
        var report = new Option<string?>("--report") { Description = "Write a JSON report of the run to this file." };
        var scene = new Option<string?>("--scene") { Description = "Load this scene first (by name)." };
        var checkData = new Option<string?>("--check-data")
        {
            Description = "Check every level data file (the shipped ones, or those of a copy of the assets folder in DIR) and exit: 0 when all are good, 1 otherwise.",
            Arity = ArgumentArity.ZeroOrOne,
        };
        var gallery = new Option<bool>("--gallery") { Description = "Open the art gallery (same as --scene gallery)." };
        var soundGallery = new Option<string?>("--sound-gallery") { Description = "Render every clip of the sound kit as WAV files into this folder, then exit." };

        var root = new RootCommand("Longwatch: a sniper game.");
        // An option missing from this list is rejected as unknown, even if the action below reads
        // it. The array is typed as Option because the value types differ.
        foreach (var o in new Option[] { headless, frames, level, seed, dataDir, dev, autoplay, screenshot, report, scene, checkData, gallery, soundGallery })
            root.Options.Add(o);
        root.SetAction(parse =>
        {
            var frameCount = parse.GetValue(frames);
            // GetValue gives null both for an absent option and for one without a value, so
            // GetResult tells them apart. No --autoplay gives null, a bare --autoplay gives
            // "play", and --autoplay=passive gives "passive". In the same way a bare --check-data
            // sets CheckData and leaves CheckDataDir null. A named --scene wins over --gallery.
            return run(new LaunchOptions
            {
                Headless = parse.GetValue(headless),
                Frames = frameCount,
                Level = parse.GetValue(level),
                Seed = parse.GetValue(seed),
                DataDir = parse.GetValue(dataDir),
                Dev = parse.GetValue(dev),
                Autoplay = parse.GetResult(autoplay) is null ? null : parse.GetValue(autoplay) ?? "play",
                Screenshot = parse.GetValue(screenshot),
                Report = parse.GetValue(report),
                Scene = parse.GetValue(scene) ?? (parse.GetValue(gallery) ? "gallery" : null),
                SoundGallery = parse.GetValue(soundGallery),
                CheckData = parse.GetResult(checkData) is not null,
                CheckDataDir = parse.GetValue(checkData),
            });
        });
        return root;
    }

    /// <summary>
    /// Messages written here go to error, or to the console's error stream when it is null.
    /// </summary>
    public static int Run(string[] args, Func<LaunchOptions, int> run, TextWriter? error = null)
    {
        error ??= Console.Error;
        var root = Build(run);
        var parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            foreach (var e in parsed.Errors) error.WriteLine(e.Message);
            error.WriteLine("Usage: Longwatch [--headless] [--frames N] [--level N] [--seed N] [--data-dir DIR] [--dev]");
            error.WriteLine("                 [--autoplay[=play|passive]] [--screenshot FILE] [--report FILE] [--scene NAME] [--gallery]");
            error.WriteLine("                 [--check-data [DIR]] [--sound-gallery DIR]");
            error.WriteLine("                 [--check-data [DIR]]");
            error.WriteLine("Run with --help for details.");
            return UsageExitCode;
        }
        try
        {
            // The built-in --help also ends here, printing its text without calling run.
            return parsed.Invoke();
        }
        catch (UsageException e)
        {
            error.WriteLine(e.Message);
            return UsageExitCode;
        }
    }
}

public sealed class UsageException(string message) : Exception(message);
