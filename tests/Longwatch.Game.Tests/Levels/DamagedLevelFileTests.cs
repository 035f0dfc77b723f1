/*
 * Damages a copy of the level data in known ways and checks the problem lines that come back. The
 * Damages table pairs an edit with the start of the line it must cause, and it is used twice: one
 * damage at a time through LevelDataLoader, and all at once through the --check-data command. For
 * the second use the entries must not get in each other's way, so each needs its own expected line
 * and a place that is still read when the others are applied.
 */
using System.Text;
using Longwatch.Game.content.Levels;

namespace Longwatch.Game.Tests.Levels;

/// <summary>
/// Level files damaged the way a hand edit or a bad disk does it: bytes that are no text, numbers too large
/// for the game, lists far longer than any level needs. Each is one problem line, and the loader never throws.
/// </summary>
public class DamagedLevelFileTests
{
    /// <summary>
    /// Expected is only the beginning of the line, so the wording of a parser's message after
    /// "cannot be read:" is left open.
    /// </summary>
    public sealed record Damage(string Name, Action<LevelDataFolder> Apply, string Expected)
    {
        /// <summary>
        /// Gives the test runner a short name for each case in place of the record's full printout.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Many("0", 3) gives "[0, 0, 0]".
    /// </summary>
    static string Many(string item, int count) => "[" + string.Join(", ", Enumerable.Repeat(item, count)) + "]";

    /// <summary>
    /// Works on bytes because a lone 0xFF cannot be written through a UTF-8 string. Only the first
    /// match is replaced.
    /// </summary>
    static void ReplaceBytes(LevelDataFolder f, string file, string find, byte[] with)
    {
        var bytes = File.ReadAllBytes(f.PathOf(file));
        var at = bytes.AsSpan().IndexOf(Encoding.UTF8.GetBytes(find));
        // IndexOf gives -1 for a missing text; stopping here keeps a changed level file from
        // turning the damage into a confusing failure later.
        Assert.True(at >= 0, $"'{find}' not in {file}");
        File.WriteAllBytes(f.PathOf(file), [.. bytes[..at], .. with, .. bytes[(at + find.Length)..]]);
    }

    /// <summary>
    /// The column in the first entry can be counted: two spaces, nine characters up to the opening
    /// quote of the name, then S at 12 and the bad byte at 13. Numbers fail in two ways: 5000 fits
    /// a float but breaks the speed limit, while 1e39 is past the largest float, about 3.4e38.
    /// </summary>
    public static readonly Damage[] Damages =
    [
        new("a byte that is not UTF-8", f => ReplaceBytes(f, "level_03.json", "\"name\": \"", [.. "\"name\": \"S"u8, 0xFF]),
            "level_03.json: line 2, column 13: not valid UTF-8 text (byte 0xFF)"),
        new("half a surrogate pair", f => ReplaceBytes(f, "level_07.json", "\"name\": \"", [.. "\"name\": \"\\ud800"u8]),
            "level_07.json: cannot be read:"),
        new("a player start past a float", f => f.Set("env_desert_base.json", "player_start_pos", "[1e300, 0, 0]"),
            "env_desert_base.json: player_start_pos: 1e300 at 0 is outside -10000..10000"),
        new("a soldier spot far off", f => f.Set("level_02.json", "waves[0].soldiers[0].position", "[0, 0, 2e5]"),
            "level_02.json: waves[0].soldiers[0].position: 2e5 at 2 is outside -10000..10000"),
        new("a boat speed past a float", f => f.Set("env_harbour.json", "boat_wandering_pos.points[1].speed", "1e300"),
            "env_harbour.json: boat_wandering_pos.points[1].speed: 1e300 is too large a number"),
        new("a boat speed past the limit", f => f.Set("env_harbour.json", "boat_wandering_pos.points[2].speed", "5000"),
            "env_harbour.json: boat_wandering_pos.points[2].speed: 5000 is outside 0.01..100"),
        new("a sky turned past a full circle", f => f.Set("world.json", "skyboxes[1].rotation", "1e39"),
            "world.json: skyboxes[1].rotation: 1e39 is too large a number"),
        new("a thousand soldiers in a roster", f => f.Set("level_05.json", "level_elements", Many("0", 1000)),
            "level_05.json: level_elements: has 1000 entries, more than the 40 allowed"),
        new("a wave of a hundred", f => f.Set("level_06.json", "waves[0].soldiers", Many("{ \"kind\": 3, \"position\": [0, 0, 0], \"spawn_id\": 0 }", 100)),
            "level_06.json: waves[0].soldiers: has 100 entries, more than the 40 allowed"),
        new("a hundred thousand armoured cars", f => f.Set("level_09.json", "number_of_humvees", "100000"),
            "level_09.json: number_of_humvees: 100000 is outside 0..20"),
        new("a road of a thousand points", f => f.Set("env_city_rooftop.json", "roads[0]", Many("[0, 0, 0]", 1000)),
            "env_city_rooftop.json: roads[0]: has 1000 entries, more than the 256 allowed"),
    ];

    public static TheoryData<Damage> Cases() => [.. Damages];

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_file_is_one_problem_and_never_an_exception(Damage damage)
    {
        // A fresh copy for each case, so damages do not add up.
        using var folder = new LevelDataFolder();
        damage.Apply(folder);
        var catalog = LevelDataLoader.Load(folder.Assets);
        // Exactly one problem may match, but others may stand beside it, such as a level refused
        // because its environment is damaged.
        Assert.Single(catalog.Problems, p => p.ToString().StartsWith(damage.Expected, StringComparison.Ordinal));
        Assert.False(catalog.IsValid);
    }

    [Fact]
    public void Check_data_on_a_copy_with_every_damage_prints_one_line_per_problem_and_exits_1()
    {
        using var folder = new LevelDataFolder();
        foreach (var d in Damages) d.Apply(folder);
        var output = new StringWriter();
        // Runs the command in this process: the callback passes the parsed folder to the check,
        // and the writer catches what it prints.
        var code = Longwatch.CommandLine.Run(["--check-data", folder.Assets], o => Longwatch.DataCheck.Run(o.CheckDataDir, output));
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

        Assert.Equal(1, code);
        foreach (var d in Damages) Assert.True(lines.Count(l => l.StartsWith(d.Expected, StringComparison.Ordinal)) == 1, d.Name + ":\n" + string.Join("\n", lines));
        // Besides the damages, only the levels refused for standing on a damaged environment.
        var others = lines[..^1].Where(l => !Damages.Any(d => l.StartsWith(d.Expected, StringComparison.Ordinal))).ToList();
        Assert.All(others, l => Assert.Matches(@"^level_\d\d\.json: environment: '\w+' has errors \(see env_\w+\.json\)$", l));
        // The last line is the summary, so the number it gives is one less than the lines printed.
        Assert.Equal($"Level data in {folder.Levels}: {lines.Length - 1} problem(s).", lines[^1]);
    }
}
