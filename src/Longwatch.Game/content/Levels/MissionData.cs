using Longwatch.Engine;
using Longwatch.Game.content.Art;
using Longwatch.Game.content.Environments;
using Longwatch.Game.enemies;
using Longwatch.Game.mission;

namespace Longwatch.Game.content.Levels;

/// <summary>Hands the level data to the mission scene's components.</summary>
public static class MissionData
{
    /// <summary>The spawner's per-level tables, and the threshold of the level being played.</summary>
    public static void Fill(enemy_spawner spawner, LevelCatalog catalog, int level)
    {
        spawner.number_of_waves = catalog.number_of_waves;
        spawner.max_number_of_waves = catalog.max_number_of_waves;
        spawner.number_of_humvees = catalog.number_of_humvees;
        spawner.number_of_helis = catalog.number_of_helis;
        spawner.min_enemies = catalog.GetLevel(level)?.min_enemies ?? 0;
    }

    /// <summary>
    /// The anchor of every level (entry 0 unused), the environment template of the level being played, and the
    /// enemy palette. Only that one environment is built; a restart takes it from the runtime's cache, which
    /// keeps the played level's alone (each level's scenery and walkable mesh are tens of megabytes: kept for
    /// every level played, a campaign grew past 900 MB by level 20).
    /// </summary>
    public static void Fill(game_starter starter, LevelCatalog catalog, IReadOnlyList<GameObject?> palette)
    {
        starter.prefabs_enemy_objs = palette.ToList();
        var played = GameManager.level_no < 1 || GameManager.level_no > catalog.LevelCount ? 1 : GameManager.level_no;
        var envs = new List<GameObject?>(catalog.LevelCount + 1) { null };
        var anchors = new List<Pose>(catalog.LevelCount + 1) { default };
        for (var n = 1; n <= catalog.LevelCount; n++)
        {
            var level = catalog.GetLevel(n);
            envs.Add(level != null && n == played ? Environment(catalog, level, n, palette) : null);
            anchors.Add(level != null ? new Pose(level.anchor.position, Mathf.Euler(level.anchor.rotation)) : default);
        }
        (starter.env_array, starter.env_array_pos) = (envs, anchors);
    }

    sealed record BuiltEnvironment(LevelCatalog Catalog, GameObject?[] Palette, GameObject Template);

    static GameObject Environment(LevelCatalog catalog, LevelData level, int n, IReadOnlyList<GameObject?> palette)
    {
        var key = "tpl/env/level_" + n;
        var kept = ArtKit.Cache.Find<BuiltEnvironment>(key);
        // The same catalog and palette give the same template; anything else is built afresh.
        if (kept != null && ReferenceEquals(kept.Catalog, catalog) && kept.Palette.SequenceEqual(palette, ReferenceEqualityComparer.Instance))
            return kept.Template;
        for (var other = 1; other <= catalog.LevelCount; other++)
            if (other != n) ArtKit.Cache.Remove("tpl/env/level_" + other);
        var built = new BuiltEnvironment(catalog, palette.ToArray(), EnvironmentBuilder.Build(level, palette));
        ArtKit.Cache.Set(key, built);
        return built.Template;
    }
}
