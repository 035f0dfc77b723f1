/*
 * Turns the argument array into a LaunchOptions and passes it to a callback, whose return value
 * becomes the exit code. Run is the entry point: it has Build declare the options, parses the
 * arguments, and then either reports the errors or invokes the action Build attached. Whole and
 * NotEmpty hang their checks on the options themselves, so a bad value surfaces as a parse error
 * and the callback is not reached.
 */
using System.CommandLine;

namespace Longwatch;

/// <summary>Parses the program's options. Unknown options and bad values end the program with exit code 2.</summary>
public static class CommandLine
{
    /// <summary>
    /// Differs from CrashLog.FailureExitCode (1), so a script can tell a mistyped command line from
    /// a crashed run.
    /// </summary>
    public const int UsageExitCode = 2;

    /// <summary>The levels --level accepts: 1 to the highest level file shipped.</summary>
    public static Func<int> LevelCount { get; set; } =
        () => Game.content.Levels.LevelDataLoader.CountLevelFiles(Game.content.MissionSceneBuilder.LevelDirectory);

    /// <summary>A whole number option; a value that is not one is an error in plain words.</summary>
    static Option<int?> Whole(string name, string description, int min = int.MinValue, Func<int>? max = null)
    {
        var option = new Option<int?>(name)
        {
            Description = description,
            CustomParser = r =>
            {
                if (Parse(r.Tokens) is { } n) return n;
                r.AddError($"{name} takes a whole number, not '{(r.Tokens.Count == 1 ? r.Tokens[0].Value : "")}'.");
                return null;
            },
        };
        // The limit is a delegate, called only once a number has been read, so building the
        // options does not count level files. With 30 levels, "--level 31" gives "must be from 1
        // to 30, not 31"; "--frames -1" has no upper limit and gives "must be 0 or more, not -1".
        option.Validators.Add(r =>
        {
            // Text that is not a number is already reported by the custom parser; returning here
            // avoids judging a range without a value.
            if (Parse(r.Tokens) is not { } n) return;
            var top = max?.Invoke() ?? int.MaxValue;
            if (n < min || n > top)
                r.AddError(max == null ? $"{name} must be {min} or more, not {n}." : $"{name} must be from {min} to {top}, not {n}.");
        });
        return option;
    }

    /// <summary>
    /// Accepts digits with an optional leading sign, whatever the machine's culture: "-5" and "+5"
    /// pass, while "5.0", "1,000", " 5" and the too large "3000000000" give null.
    /// </summary>
    static int? Parse(IReadOnlyList<System.CommandLine.Parsing.Token> tokens) =>
        tokens.Count == 1 && int.TryParse(tokens[0].Value, System.Globalization.NumberStyles.AllowLeadingSign,
            System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : null;

    /// <summary>A folder or file option that may not be empty: '' would quietly mean "the default".</summary>
    static void NotEmpty(Option<string?> option, string what)
    {
        // The count test lets a bare --check-data through, since it has no token; only a value
        // that is present but blank is refused.
        option.Validators.Add(r =>
        {
            if (r.Tokens.Count == 1 && string.IsNullOrWhiteSpace(r.Tokens[0].Value))
                r.AddError($"{option.Name} needs {what}, not an empty text.");
        });
    }

    public static RootCommand Build(Func<LaunchOptions, int> run)
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window or audio device, at a fixed 1/60 s frame time, as fast as possible." };
        var frames = Whole("--frames", "Stop after this many frames.", min: 0);
        var level = Whole("--level", "Go straight into this mission.", min: 1, max: LevelCount);
        var seed = Whole("--seed", "Seed the random source, for a reproducible run.");
        var dataDir = new Option<string?>("--data-dir") { Description = "Keep the progress store and the log in this folder." };
        NotEmpty(dataDir, "a folder");
        var dev = new Option<bool>("--dev") { Description = "Run as a development build." };
        var autoplay = new Option<string?>("--autoplay")
        {
            Description = "Let the player bot play: 'play' tries to win, 'passive' presses start and never fires.",
            Arity = ArgumentArity.ZeroOrOne,
        };
        autoplay.AcceptOnlyFromAmong("play", "passive");
        var screenshot = new Option<string?>("--screenshot") { Description = "Write a PNG of the last frame drawn to this file." };
        var report = new Option<string?>("--report") { Description = "Write a JSON report of the run to this file." };
        NotEmpty(screenshot, "a file");
        NotEmpty(report, "a file");
        var scene = new Option<string?>("--scene") { Description = "Load this scene first (by name)." };
        var checkData = new Option<string?>("--check-data")
        {
            Description = "Check every level data file (the shipped ones, or those of a copy of the assets folder in DIR) and exit: 0 when all are good, 1 otherwise.",
            Arity = ArgumentArity.ZeroOrOne,
        };
        NotEmpty(checkData, "a folder");
        var gallery = new Option<bool>("--gallery") { Description = "Open the art gallery (same as --scene gallery)." };
        var soundGallery = new Option<string?>("--sound-gallery") { Description = "Render every clip of the sound kit as WAV files into this folder, then exit." };
        NotEmpty(soundGallery, "a folder");

        var root = new RootCommand("Longwatch: a sniper game.");
        // An option is recognised only if it is in this array. A new one also needs its line in
        // the LaunchOptions initialiser below and in the usage text in Run.
        foreach (var o in new Option[] { headless, frames, level, seed, dataDir, dev, autoplay, screenshot, report, scene, checkData, gallery, soundGallery })
            root.Options.Add(o);
        root.SetAction(parse =>
        {
            var frameCount = parse.GetValue(frames);
            // GetValue gives null both for an absent option and for one without a value, so
            // GetResult tells them apart: no --autoplay stays null, a bare one becomes "play", and
            // "--autoplay passive" keeps its value. When both are given, --scene wins over
            // --gallery.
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

    public static int Run(string[] args, Func<LaunchOptions, int> run, TextWriter? error = null)
    {
        error ??= Console.Error;
        var root = Build(run);
        var parsed = root.Parse(args);
        // Errors are handled before Invoke, which would otherwise print the library's own report
        // and return 1 instead of UsageExitCode.
        if (parsed.Errors.Count > 0)
        {
            foreach (var e in parsed.Errors) error.WriteLine(e.Message);
            error.WriteLine("Usage: Longwatch [--headless] [--frames N] [--level N] [--seed N] [--data-dir DIR] [--dev]");
            error.WriteLine("                 [--autoplay[=play|passive]] [--screenshot FILE] [--report FILE] [--scene NAME] [--gallery]");
            error.WriteLine("                 [--check-data [DIR]] [--sound-gallery DIR]");
            error.WriteLine("Run with --help for details.");
            return UsageExitCode;
        }
        try
        {
            // A --help request also arrives here, having no parse errors; the library prints the
            // help and the callback is not run.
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
