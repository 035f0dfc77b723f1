using Longwatch.Engine;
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

    /// <summary>The environment template and anchor of every level (entry 0 unused), and the enemy palette.</summary>
    public static void Fill(game_starter starter, LevelCatalog catalog, IReadOnlyList<GameObject?> palette)
    {
        starter.prefabs_enemy_objs = palette.ToList();
        (starter.env_array, starter.env_array_pos) = EnvironmentBuilder.BuildAll(catalog, palette);
    }
}
