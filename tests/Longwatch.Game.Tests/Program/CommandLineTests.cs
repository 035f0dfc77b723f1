/*
 * Covers the command line from raw arguments to exit code. The parsing tests call
 * `CommandLine.Run` with a delegate in place of the game, so they see whether a launch happens and
 * with which options, and they read errors from a `StringWriter`. The others go through
 * `Program.Main` or `CrashLog.Guard` with a data folder of their own under the temp path, and
 * check the log files left there. Exit codes are 0 for a good run, 1 for a crash and 2 for bad
 * options.
 */
namespace Longwatch.Game.Tests.Program;

public class CommandLineTests
{
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "many")]
    [InlineData("--frames", "-3")]
    [InlineData("--autoplay=sometimes")]
    public void Bad_options_print_the_usage_and_exit_2(params string[] args)
    {
        var err = new StringWriter();
        var ran = false;
        // The delegate would return 0, so a 2 can only come from the option parsing, and `ran`
        // shows that the game was not started.
        var code = Longwatch.CommandLine.Run(args, _ => { ran = true; return 0; }, err);
        Assert.Equal(2, code);
        Assert.False(ran);
        Assert.Contains("Usage", err.ToString());
    }

    [Theory]
    [InlineData("--frames abc", "--frames takes a whole number, not 'abc'.")]
    [InlineData("--seed 1.5", "--seed takes a whole number, not '1.5'.")]
    [InlineData("--frames -3", "--frames must be 0 or more, not -3.")]
    [InlineData("--level {next}", "--level must be from 1 to {last}, not {next}.")]
    [InlineData("--level 0", "--level must be from 1 to {last}, not 0.")]
    [InlineData("--data-dir|", "--data-dir needs a folder, not an empty text.")]
    [InlineData("--check-data| ", "--check-data needs a folder, not an empty text.")]
    [InlineData("--report|", "--report needs a file, not an empty text.")]
    public void A_bad_value_is_named_in_plain_words_with_the_usage_once(string line, string expected)
    {
        // The upper limit is counted from the level files, so the expected messages stay right
        // when levels are added. With 30 levels, `{next}` would be 31.
        var last = Longwatch.Game.content.Levels.LevelDataLoader.CountLevelFiles();
        string Fill(string t) => t.Replace("{last}", $"{last}").Replace("{next}", $"{last + 1}");
        (line, expected) = (Fill(line), Fill(expected));
        // A bar marks the cases whose value is empty or blank: `--check-data| ` gives the option
        // and one space, which splitting on spaces would break into empty pieces.
        var args = line.Contains('|') ? line.Split('|') : line.Split(' ');
        var err = new StringWriter();
        var code = Longwatch.CommandLine.Run(args, _ => 0, err);
        var lines = err.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, code);
        // `TrimEnd` drops the carriage return that splitting on `\n` leaves where lines end in
        // `\r\n`.
        Assert.Equal(expected, lines[0].TrimEnd());
        // An exception's type name must not leak into the message.
        Assert.DoesNotContain(lines, l => l.Contains("System."));
        Assert.Single(lines, l => l.Contains("[--check-data [DIR]]"));
    }

    [Fact]
    public void Options_are_read_into_the_launch_record()
    {
        Longwatch.LaunchOptions? got = null;
        var code = Longwatch.CommandLine.Run(
            new[] { "--headless", "--frames", "12", "--seed", "5", "--data-dir", "/tmp/x", "--dev", "--autoplay", "--level", "3" },
            o => { got = o; return 0; });
        Assert.Equal(0, code);
        // The whole record is compared, so an option not given on the line must also keep its
        // default. The bare `--autoplay` reads as "play".
        Assert.Equal(new Longwatch.LaunchOptions
        {
            Headless = true,
            Frames = 12,
            Seed = 5,
            DataDir = "/tmp/x",
            Dev = true,
            Autoplay = "play",
            Level = 3,
        }, got);

        Longwatch.CommandLine.Run(new[] { "--autoplay=passive" }, o => { got = o; return 0; });
        Assert.Equal("passive", got!.Autoplay);
    }

    [Fact]
    public void The_last_runs_log_is_kept_beside_the_new_one()
    {
        var dir = Path.Combine(Path.GetTempPath(), "lw-log-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(dir);
            const string last = "12:00:00.000 f900 Exception: the last run's crash\n";
            File.WriteAllText(Path.Combine(dir, "longwatch.log"), last);
            // The old log must be in place before this call, as startup is what moves it to the
            // previous name.
            Assert.Equal(0, Longwatch.Program.Main(["--headless", "--frames", "3", "--data-dir", dir]));
            Assert.Equal(last, File.ReadAllText(Path.Combine(dir, "longwatch.previous.log")));
            // The new log starts afresh; the old text must not be carried over into it.
            Assert.DoesNotContain("the last run's crash", File.ReadAllText(Path.Combine(dir, "longwatch.log")));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void An_exception_nothing_caught_goes_to_stderr_and_the_log_and_the_run_fails()
    {
        var dir = Path.Combine(Path.GetTempPath(), "lw-crash-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var err = new StringWriter();
            int code;
            // The `using` covers only the next statement, so the log is closed before the test
            // reads the file below.
            using (var log = Longwatch.LogFile.Open(dir))
                code = Longwatch.CrashLog.Guard(log, () => throw new InvalidOperationException("the loop broke"), err);
            Assert.Equal(1, code);
            Assert.StartsWith("Unhandled exception: System.InvalidOperationException: the loop broke", err.ToString());
            Assert.Contains("Exception: Unhandled exception: System.InvalidOperationException: the loop broke",
                File.ReadAllText(Path.Combine(dir, "longwatch.log")));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_headless_run_steps_its_frames_and_writes_the_store_in_the_data_folder()
    {
        var dir = Path.Combine(Path.GetTempPath(), "lw-cli-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The folder is not made beforehand, so the run has to create it before it can write
            // its log.
            var code = Longwatch.Program.Main(new[] { "--headless", "--frames", "30", "--data-dir", dir, "--seed", "1" });
            Assert.Equal(0, code);
            Assert.True(File.Exists(Path.Combine(dir, "longwatch.log")));
        }
        finally
        {
            // `Main` may have failed before making the folder, and deleting a missing one would
            // throw and hide the real failure.
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
