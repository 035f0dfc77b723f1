/*
 * Runs the data check through the command line parser, as a user would with --check-data, and
 * compares the exit code and the printed lines. Code 0 stands for good data and 1 for problems or
 * a missing folder.
 */
namespace Longwatch.Game.Tests.Levels;

public class CheckDataTests
{
    static (int code, string[] lines) Run(params string[] args)
    {
        var output = new StringWriter();
        // 99 is returned when the arguments were not understood as a data check; no test expects
        // it, so a parsing mistake shows up.
        var code = Longwatch.CommandLine.Run(args, o => o.CheckData ? Longwatch.DataCheck.Run(o.CheckDataDir, output) : 99);
        // Empty pieces are dropped, or the final line break would count as a line.
        return (code, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void The_shipped_data_passes()
    {
        var (code, lines) = Run("--check-data");
        Assert.Equal(0, code);
        Assert.Single(lines);
        Assert.EndsWith("40 levels, 5 environments, all good.", lines[0]);
    }

    [Fact]
    public void A_broken_copy_fails_with_one_line_per_problem_naming_its_file()
    {
        using var folder = new LevelDataFolder();
        // Two files are broken in one copy to show that the check carries on after its first
        // problem. The path gets one point where two are needed.
        folder.Set("level_02.json", "sky_variant", "9");
        folder.Set("env_village_assault.json", "assault_path", "[[0, 0, 0]]");
        var (code, lines) = Run("--check-data", folder.Assets);
        Assert.Equal(1, code);
        Assert.Contains(lines, l => l.StartsWith("level_02.json: sky_variant: 9 is outside the sky variants"));
        Assert.Contains(lines, l => l.StartsWith("env_village_assault.json: assault_path: an assault environment needs a path of at least 2 points"));
        Assert.EndsWith("problem(s).", lines[^1]);
    }

    [Fact]
    public void A_folder_that_does_not_exist_fails()
    {
        var (code, lines) = Run("--check-data", Path.Combine(Path.GetTempPath(), "no-such-longwatch-assets"));
        Assert.Equal(1, code);
        Assert.Contains("the level data folder does not exist", lines[0]);
    }
}
