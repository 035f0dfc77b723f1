/*
 * Checks the shipped levels from 11 to the last in the catalog, first as data and then as loaded
 * missions. The data tests go through the wave soldiers and looks of the levels without loading a
 * scene, and use SpotCheck for footing and sight. The mission tests load one level through the
 * harness, press start and step two frames before they read RenderSettings or search for window
 * meshes. All of them draw their levels from Later.
 */
using Longwatch.Engine;
using Longwatch.Engine.Rendering;
using Longwatch.Game.content.Environments;
using Longwatch.Game.content.Levels;
using Longwatch.Game.Tests.MissionScene;

namespace Longwatch.Game.Tests.Levels;

/// <summary>Levels 11-40: designed one by one, their soldiers in sight, their light their own.</summary>
public class CampaignLevelTests : MissionHarness
{
    /// <summary>
    /// Loaded once for the whole class; the tests only read it.
    /// </summary>
    static readonly LevelCatalog Catalog = LevelDataLoader.Load();
    const int First = 11;

    /// <summary>
    /// Both ends count, hence the + 1: with 40 levels, 40 - 11 + 1 = 30 levels, 11 to 40.
    /// </summary>
    static IEnumerable<LevelData> Later => Enumerable.Range(First, Catalog.LevelCount - First + 1).Select(n => Catalog.GetLevel(n)!);

    [Fact]
    public void Every_soldier_of_a_later_wave_stands_on_something_in_plain_sight_of_the_player()
    {
        // Faults are collected and reported together, so one run lists every bad spot.
        var wrong = new List<string>();
        foreach (var level in Later)
        {
            var check = new SpotCheck(level.environment);
            for (var w = 0; w < level.waves.Count; w++)
                foreach (var s in level.waves[w].soldiers)
                {
                    // A paratrooper is given its landing 0.3 above the ground.
                    var feet = s.kind == 6 ? s.position - new Vector3(0, 0.3f, 0) : s.position;
                    // Null means the feet have something under them; otherwise the text says what
                    // is wrong.
                    var why = check.Standing(feet);
                    // The eye is asked for per wave, with the wave index from 0; the messages
                    // count waves from 1.
                    var hiding = check.Hiding(SpotCheck.Eye(level.environment, w), feet);
                    if (why != null) wrong.Add($"level {level.level} wave {w + 1}: {feet} {why}");
                    if (hiding.Count > 0) wrong.Add($"level {level.level} wave {w + 1}: {feet} is hidden by {string.Join(", ", hiding)}");
                }
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Fact]
    public void Each_later_level_has_spots_mix_and_light_of_its_own()
    {
        // A spot is an environment id with a position, so equal coordinates in two environments
        // are different spots. The set counts a repeated spot once.
        var spotsOf = Later.ToDictionary(l => l.level, l => l.waves.SelectMany(w => w.soldiers).Select(s => (l.environment.id, s.position)).ToHashSet());
        foreach (var level in Later)
        {
            var others = spotsOf.Where(kv => kv.Key != level.level).SelectMany(kv => kv.Value).ToHashSet();
            var own = spotsOf[level.level].Count(p => !others.Contains(p));
            // At least half must be the level's own: of 12 spots 6 are enough, 5 are not.
            Assert.True(own * 2 >= spotsOf[level.level].Count, $"level {level.level} shares most of its spots with other levels");
            Assert.NotNull(level.look);
        }
        // No two levels of one environment send the same soldiers.
        var mixes = Later.Select(l => (l.environment.id, string.Join("|", l.waves.Select(w => string.Concat(w.soldiers.Select(s => s.kind).Order())))));
        // Kinds are sorted within a wave, so 3, 0, 3 and 0, 3, 3 both read 033 and count as the
        // same mix, while the order of the waves still matters.
        Assert.Equal(Later.Count(), mixes.Distinct().Count());
        // The light changes from level to level and every time of day is played; a name that says night is at night.
        var looks = Later.Select(l => l.look!).ToList();
        // Equal sorted lists mean that a time never used and a time not on the list both fail.
        Assert.Equal(LevelLook.Times.Order(), looks.Select(l => l.time).Distinct().Order());
        Assert.Equal(LevelLook.Weathers.Order(), looks.Select(l => l.weather).Distinct().Order());
        Assert.All(Later.Where(l => l.name.Contains("Night", StringComparison.OrdinalIgnoreCase)), l => Assert.Equal("night", l.look!.time));
        // Only neighbours are compared; a look may come back later in the campaign.
        for (var i = 1; i < looks.Count; i++) Assert.NotEqual(looks[i - 1], looks[i]);
    }

    [Theory]
    [InlineData("night", "clear")]
    [InlineData("morning", "fog")]
    public void The_level_light_goes_over_the_sky_variant(string time, string weather)
    {
        // The "clear" row takes the first level of that time whatever its weather, which is why
        // the expected fog density comes from the level's own look and not from the row.
        var level = Later.First(l => l.look!.time == time && (weather == "clear" || l.look.weather == weather));
        Load(level.level);
        PressStart();
        Step(2);
        var (_, horizon, ambient, _, _, _) = LevelLight.Time(time);
        Assert.Equal(ambient, RenderSettings.ambientLight);
        var (density, _, _) = LevelLight.Weather(level.look!.weather);
        Assert.Equal(density, RenderSettings.fogDensity, 5);
        var windows = EngineObject.FindObjectsOfType<MeshRenderer>().Where(r => r.gameObject.name.EndsWith("_lit_windows", StringComparison.Ordinal)).ToList();
        if (level.look.lit_windows)
        {
            Assert.NotEmpty(windows);
            // Unlit material ignores the scene's light, so the windows stay bright at night.
            Assert.All(windows, w => Assert.Equal(MaterialKind.Unlit, w.sharedMaterial!.kind));
        }
        else Assert.Empty(windows);
        if (time == "night")
        {
            // A night fog is dark, not the grey of a foggy morning.
            var fog = RenderSettings.fogColor;
            // A sum under 0.6 is an average under 0.2 per colour channel.
            Assert.True(fog.r + fog.g + fog.b < 0.6f, $"night fog {fog}");
            Assert.True(ambient.r < 0.2f && RenderSettings.sun!.intensity < 0.5f);
        }
        else Assert.True(RenderSettings.fogColor.r > 0.4f);
    }

    [Fact]
    public void A_restart_of_a_night_level_lights_the_same_windows_without_making_their_meshes_again()
    {
        var level = Later.First(l => l.look!.lit_windows).level;
        // Each call loads the level anew, so the second one is the restart. Window names must be
        // unique within a level, or ToDictionary throws.
        Dictionary<string, Mesh> Windows()
        {
            Load(level);
            PressStart();
            Step(2);
            return EngineObject.FindObjectsOfType<MeshFilter>().Where(f => f.gameObject.name.EndsWith("_lit_windows", StringComparison.Ordinal))
                .ToDictionary(f => f.gameObject.name, f => f.sharedMesh!);
        }
        var first = Windows();
        var again = Windows();
        Assert.NotEmpty(first);
        Assert.Equal(first.Keys.Order(), again.Keys.Order());
        // Compares references: a mesh rebuilt with the same content would fail.
        Assert.All(first, w => Assert.Same(w.Value, again[w.Key]));
    }
}
