/*
 * Checks who mans a tower in two cases: one present from the start fills its seats from its own
 * template, and one inside a wave gets the wave manager's soldier instead. Both tests build the
 * tower through the same helper, step the engine, and read the crew list on the tower's
 * controller. The first then damages the tower and checks that the hit reaches the crew.
 */
using Longwatch.Engine;
using Longwatch.Game.enemies;
using Longwatch.Game.mission;
using Longwatch.Game.vehicles;

namespace Longwatch.Game.Tests.Vehicles;

public class TowerCrewTests : GameTest
{
    static GameObject CrewTemplate(string name)
    {
        var t = GameObject.CreateTemplate(name);
        t.tag = "enemy_soldier";
        t.AddComponent<HeliProbe>();
        return t;
    }

    /// <summary>A tower as the mission builds one: controller, breakable side, seats and a crew of its own.</summary>
    static GameObject Tower(Transform? parent, GameObject crew)
    {
        var tower = parent != null ? new GameObject("tower", parent) : new GameObject("tower");
        tower.tag = "wood";
        tower.AddComponent<heli_controller>();
        tower.AddComponent<Destructible>();
        var seats = tower.AddComponent<TowerCrew>();
        seats.crew = crew;
        // The seats are 6 up at x 0 and x 1, which gives the second soldier's expected position of
        // (1, 6, 0).
        for (var i = 0; i < 2; i++)
            seats.seats.Add(new GameObject($"seat_{i}", tower.transform) { transform = { localPosition = new Vector3(i, 6, 0) } }.transform);
        return tower;
    }

    [Fact]
    public void A_tower_placed_at_the_start_mans_its_seats_and_takes_its_crew_down_with_it()
    {
        new GameObject("player") { tag = "Player", transform = { position = new Vector3(0, 0, -100) } };
        var tower = Tower(null, CrewTemplate("own_crew"));
        Step();
        var crew = tower.GetComponent<heli_controller>()!.enemy_in_tower;
        Assert.Equal(2, crew.Count);
        Assert.All(crew, s => Assert.Null(s.transform.parent));
        Assert.Equal(new Vector3(1, 6, 0), crew[1].transform.position);
        Assert.True(Vector3.Dot(crew[0].transform.forward, -Vector3.UnitZ) > 0.99f, "the crew faces the player");

        // The counter is static, so it is zeroed here to keep kills from earlier tests out of the
        // count below.
        GameManager.heli_destroyed = 0;
        tower.SendMessage("damage_is", 5010f);
        Assert.All(crew, s => Assert.Equal(5010f, (float)s.GetComponent<HeliProbe>()!.Got.Single().arg!));
        Assert.Equal(1, GameManager.heli_destroyed);
    }

    [Fact]
    public void A_tower_in_a_released_wave_keeps_the_crew_the_wave_manager_gives_it()
    {
        var env = new GameObject("env") { tag = "env" };
        // The wave object stays inactive while it is put together, so the crew template and the
        // wave list are filled in before it is switched on.
        env.SetActive(false);
        var waves = env.AddComponent<Wave_manager>();
        waves.enemyInTower = CrewTemplate("wave_crew");
        var group = new GameObject("wave_1", env.transform);
        var tower = Tower(group.transform, CrewTemplate("own_crew"));
        new GameObject("placeholder", tower.transform) { tag = "enemy_soldier" };
        group.SetActive(false);
        waves.wave.Add(group);
        env.SetActive(true);
        Step();

        waves.enable_next_wave();
        Step();
        var crew = tower.GetComponent<heli_controller>()!.enemy_in_tower;
        Assert.Equal("wave_crew(Clone)", Assert.Single(crew).name);
        // One tagged soldier in all means the placeholder is gone and no own_crew soldier was
        // seated; the templates carry the tag too but are not found.
        Assert.Single(GameObject.FindGameObjectsWithTag("enemy_soldier"));
    }
}
