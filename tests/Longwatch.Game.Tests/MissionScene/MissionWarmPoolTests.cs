using Longwatch.Engine;
using Longwatch.Game.content.Environments;
using Longwatch.Game.enemies;
using Longwatch.Game.vehicles;

namespace Longwatch.Game.Tests.MissionScene;

/// <summary>
/// The soldiers, vehicles and wrecks a mission brings while it is played are copied when it loads: a wave,
/// a vehicle arriving or one breaking then wakes a copy made ahead instead of copying its template.
/// </summary>
public class MissionWarmPoolTests : MissionHarness
{
    [Theory]
    [InlineData(10)]
    [InlineData(25)]
    public void Waves_vehicles_and_wrecks_copy_nothing_while_the_mission_is_played(int level)
    {
        Load(level);
        PressStart();
        var pool = Rt.GetSystem<PoolSystem>();
        var waves = GameObject.FindWithTag("env")!.GetComponent<Wave_manager>()!;
        // Soldiers of the waves and towers, vehicles and their wrecks (the blasts are effects that go back to the pool).
        var templates = waves.wave.Where(g => g != null)
            .SelectMany(g => g!.GetComponentsInChildren<wave_slot>(true))
            .Select(s => s.template)
            .Concat([waves.enemyAttacking, waves.enemyInTower, Scene.Spawner.heli_prefab, Scene.Spawner.humvee_prefab])
            .Concat(new[] { Scene.Spawner.heli_prefab!, Scene.Spawner.humvee_prefab! }
                .SelectMany(v => v.GetComponentsInChildren<Destructible>(true)).Select(d => d.broken))
            .Concat([Scene.Spawner.humvee_prefab!.GetComponentInChildren<humvee_controller>(true)!.destroyed_car])
            .Where(t => t != null)
            .Select(t => t!)
            .Distinct()
            .ToList();
        var madeAtLoad = templates.Select(pool.Made).ToList();
        Assert.Contains(madeAtLoad, n => n > 0);

        var wrecks = 0;
        StepUntil(() =>
        {
            if (Time.frameCount % 20 == 0)
            {
                foreach (var s in Soldiers) s.SendMessage("damage_is", 1020f);
                foreach (var e in GameObject.FindGameObjectsWithTag("Enemy")) e.SendMessage("damage_is", 5000f);
            }
            wrecks = Math.Max(wrecks, EngineObject.FindObjectsOfType<WreckFall>().Length);
            return Scene.Manager.is_game_end;
        }, 60 * 180);

        Assert.True(Scene.Manager.is_game_status, "every wave and vehicle came and was beaten");
        Assert.Equal(waves.wave.Count, waves.wave_count);
        Assert.Equal(Scene.Spawner.number_of_helis[level], Scene.Spawner.heli_generated);
        Assert.Equal(Scene.Spawner.number_of_humvees[level], Scene.Spawner.humvee_generated);
        Assert.True(wrecks > 0, "a wreck fell");
        Assert.Equal(madeAtLoad, templates.Select(pool.Made).ToList());
    }
}
