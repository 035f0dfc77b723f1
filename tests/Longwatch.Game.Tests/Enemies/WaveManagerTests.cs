/*
 * Checks how Wave_manager releases waves, places towers and swaps placeholders for live soldiers,
 * and also covers the parachute landing and the timed Spawner. Env builds the manager on an
 * inactive object, lets the test adjust it, then activates it and steps one frame. Tests then ask
 * for waves by direct call or by message and look at the groups and counters. Two EnemyProbe
 * objects, found by tag, record what the manager tells the player and the radio.
 */
using Longwatch.Engine;
using Longwatch.Engine.Rendering;
using Longwatch.Engine.UI;
using Longwatch.Game.enemies;
using Longwatch.Game.mission;
using Longwatch.Game.weapon;

namespace Longwatch.Game.Tests.Enemies;

public class WaveManagerTests : GameTest
{
    /// <summary>In the role of the helicopter's controller, which also carries a tower's crew.</summary>
    public class heli_controller : Behaviour, ICrewCarrier
    {
        public List<GameObject> enemy_in_tower = new();

        /// <summary>
        /// Takes over the list itself instead of copying it, so a test can tell by reference
        /// whether a second crew was handed over.
        /// </summary>
        void ICrewCarrier.TakeCrew(List<GameObject> crew) => enemy_in_tower = crew;
    }

    readonly EnemyProbe _player;
    readonly EnemyProbe _radio;

    /// <summary>
    /// waves_completed is static and outlives a test, so it is cleared here. The probes exist
    /// before Env wakes a manager, which can then find them by tag.
    /// </summary>
    public WaveManagerTests()
    {
        GameManager.waves_completed = false;
        _player = new GameObject("player") { tag = "Player" }.AddComponent<EnemyProbe>();
        _radio = new GameObject("radio") { tag = "interactive_sound" }.AddComponent<EnemyProbe>();
    }

    Wave_manager Env(int waves, Action<Wave_manager>? setup = null)
    {
        var root = new GameObject("env") { tag = "env" };
        // Stays inactive until the waves and the setup are complete, so the manager does not wake
        // with half-filled lists.
        root.SetActive(false);
        var wm = root.AddComponent<Wave_manager>();
        for (var w = 0; w < waves; w++)
        {
            var group = new GameObject($"wave_{w + 1}", root.transform);
            // Each group gets this placeholder as its child 0; the crew test fetches it by that
            // index.
            new GameObject("soldier", group.transform) { tag = "enemy_soldier" };
            group.SetActive(false);
            wm.wave.Add(group);
        }
        // Runs after the waves are added and before the manager wakes, so a test can still insert
        // gaps or assign templates.
        setup?.Invoke(wm);
        root.SetActive(true);
        Step();
        return wm;
    }

    /// <summary>
    /// With two waves, requests 1 and 2 show a group each and request 3 completes; with none, the
    /// first request completes at once.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 3)]
    public void Waves_are_completed_by_the_request_after_the_last_one(int waves, int completingRequest)
    {
        var gui = new GameObject("gui") { tag = "ingamegui" }.AddComponent<InGameGUI>();
        gui.AirStrikeBtn = new GameObject("air_strike").AddComponent<Button>();
        // Starts locked, so finding it unlocked at the end proves that a released wave did it.
        gui.AirStrikeBtn.interactable = false;
        var wm = Env(waves);
        for (var r = 1; r <= completingRequest; r++)
        {
            // Checked before each request, so completing together with the last wave, one request
            // too early, would fail.
            Assert.False(GameManager.waves_completed);
            if (r <= waves) Assert.False(wm.wave[r - 1]!.activeSelf);
            wm.gameObject.SendMessage("enable_next_wave");
            if (r <= waves) Assert.True(wm.wave[r - 1]!.activeSelf);
        }
        Assert.True(GameManager.waves_completed);
        // The completing request sends no messages: the counts equal the number of waves, not one
        // more.
        Assert.Equal(waves, _player.Count("move_to_next_point"));
        Assert.Equal(waves, _player.Count("increase_speed"));
        Assert.Equal(waves, _radio.Count("play_wave_sound"));
        Assert.Equal(waves, wm.gizmo_counter);
        // Without a single wave the button stays locked.
        Assert.Equal(waves > 0, gui.AirStrikeBtn.interactable);
    }

    [Fact]
    public void A_missing_wave_holds_the_rest_back_without_completing()
    {
        // The list becomes first group, null, second group, so index 2 is the group that must stay
        // hidden.
        var wm = Env(2, w => w.wave.Insert(1, null));
        wm.enable_next_wave();
        wm.enable_next_wave();
        wm.enable_next_wave();
        // Only the first request got through; the other two stopped at the gap without moving the
        // counter.
        Assert.Equal(1, wm.wave_count);
        Assert.False(wm.wave[2]!.activeSelf);
        Assert.False(GameManager.waves_completed);
    }

    /// <summary>
    /// show_enemy and enable_next_wave advance the same counter, so calls to either continue where
    /// the other stopped.
    /// </summary>
    [Fact]
    public void A_new_platform_waypoint_shows_the_next_wave_and_a_later_request_goes_on_after_it()
    {
        var wm = Env(3);
        wm.gameObject.SendMessage("show_enemy");
        Assert.True(wm.wave[0]!.activeSelf);
        // show_enemy reveals the group without sending the player on to the next point.
        Assert.Equal(0, _player.Count("move_to_next_point"));
        wm.enable_next_wave();
        Assert.True(wm.wave[1]!.activeSelf);
        Assert.False(wm.wave[2]!.activeSelf);
        wm.show_enemy();
        wm.show_enemy(); // nothing left: no change
        Assert.Equal(3, wm.wave_count);
    }

    [Fact]
    public void Towers_go_round_the_positions_from_a_random_one()
    {
        var tower = GameObject.CreateTemplate("tower");
        tower.tag = "tower";
        // The positions lie 100 apart on X, so dividing a tower's X by 100 gives back its index;
        // the different rotations show which one was copied.
        var positions = Enumerable.Range(0, 3).Select(i =>
        {
            var t = new GameObject($"tower_pos_{i}").transform;
            t.position = new Vector3(100 * i, 0, 0);
            t.rotation = Mathf.Euler(0, 30 * i, 0);
            return t;
        }).ToList();
        var wm = Env(0, w =>
        {
            // The null entry is skipped without using up a position. If it took one, the second
            // tower would land two places after the first.
            w.tower = new List<GameObject?> { tower, null, tower, tower };
            w.tower_pos = positions.Cast<Transform?>().ToList();
        });
        var placed = GameObject.FindGameObjectsWithTag("tower").Select(t => (int)MathF.Round(t.transform.position.X / 100)).ToArray();
        Assert.Equal(3, placed.Length);
        // The start is random but the order is not: from position 2 the towers stand at 2, 0, 1.
        // The check relies on the search returning them in the order they were placed.
        Assert.Equal(new[] { placed[0], (placed[0] + 1) % 3, (placed[0] + 2) % 3 }, placed);
        var first = GameObject.FindGameObjectsWithTag("tower")[0];
        // A dot product near 1 means the two rotations are the same.
        Assert.True(Quaternion.Dot(positions[placed[0]].rotation, first.transform.rotation) > 0.9999f);
        Assert.NotNull(wm.player);
    }

    [Fact]
    public void Released_placeholders_become_live_soldiers_and_only_the_new_wave_s_towers_get_crews()
    {
        var attacker = GameObject.CreateTemplate("attacker");
        attacker.tag = "enemy_soldier";
        attacker.AddComponent<enemy_damage>();
        var crewman = GameObject.CreateTemplate("crewman");
        crewman.tag = "enemy_soldier";
        crewman.AddComponent<enemy_damage>();
        // Builds a tower with two tagged seats and an untagged ladder, to show that only the seats
        // are replaced.
        GameObject Tower(Transform group)
        {
            var t = new GameObject("tower", group) { tag = "wood" };
            t.AddComponent<heli_controller>();
            for (var i = 0; i < 2; i++)
                new GameObject($"seat_{i}", t.transform) { tag = "enemy_soldier", transform = { localPosition = new Vector3(i, 5, 0) } }.AddComponent<enemy_damage>();
            new GameObject("ladder", t.transform);
            return t;
        }
        // Filled in by the setup callback, which Env runs before it returns.
        GameObject first = null!, second = null!, placeholder = null!;
        var wm = Env(2, w =>
        {
            w.enemyAttacking = attacker;
            w.enemyInTower = crewman;
            first = Tower(w.wave[0]!.transform);
            second = Tower(w.wave[1]!.transform);
            // The tower was added to the group after the placeholder, so child 0 is still the
            // soldier from Env.
            placeholder = w.wave[0]!.transform.GetChild(0).gameObject;
            placeholder.transform.position = new Vector3(7, 0, 7);
            placeholder.AddComponent<enemy_attacking_tower>();
            placeholder.AddComponent<enemy_damage>();
        });
        // Cleared after Env has woken the manager, so that only the release below is counted.
        enemy_spawner.soldiers_spawned = 0;

        wm.enable_next_wave();
        Step();
        Assert.True(placeholder == null);
        var live = GameObject.FindGameObjectsWithTag("enemy_soldier").Where(g => g.name.StartsWith("attacker", StringComparison.Ordinal)).ToList();
        Assert.Equal(new Vector3(7, 0, 7), Assert.Single(live).transform.position);
        var crew = first.GetComponent<heli_controller>()!.enemy_in_tower;
        Assert.Equal(2, crew.Count);
        Assert.All(crew, c => Assert.StartsWith("crewman", c.name));
        Assert.Equal(1, first.transform.childCount); // the ladder stays
        // One attacker and two crewmen make three; counting the placeholders as well would give
        // six.
        Assert.Equal(3, enemy_spawner.soldiers_spawned); // replaced placeholders count once, as their replacements

        wm.enable_next_wave();
        Step();
        // The second release must leave the first tower alone: its tag is gone and its crew is
        // still the same list object.
        Assert.Equal("Untagged", first.tag);
        Assert.Same(crew, first.GetComponent<heli_controller>()!.enemy_in_tower);
        Assert.Equal(2, second.GetComponent<heli_controller>()!.enemy_in_tower.Count);
    }

    [Fact]
    public void A_parachute_soldier_lands_hides_its_canopy_and_starts_its_attack_once()
    {
        var soldier = new GameObject("para") { transform = { position = new Vector3(0, 30, 0) } };
        var tower = soldier.AddComponent<enemy_movement_tower>();
        tower.is_para = true;
        var attack = soldier.AddComponent<enemy_attacking_tower>();
        attack.enabled = false;
        var chute = soldier.AddComponent<Parachute>();
        chute.parachute = new GameObject("canopy", soldier.transform);
        var spin = chute.parachute.AddComponent<rotate>();
        spin.enabled = false;
        chute.spawn_pos = new GameObject("landing") { transform = { position = new Vector3(0, 0, 0) } }.transform;

        Step(60);
        // Ten units in 60 frames is 10 units a second, so the remaining 20 take about 120 frames,
        // well within the 200 allowed.
        Assert.Equal(20f, soldier.transform.position.Y, 1);
        Assert.True(chute.parachute.activeSelf);
        StepUntil(() => soldier.transform.position.Y == 0f, 200);
        // The canopy and the attack are checked half a second after touchdown, not in the landing
        // frame itself.
        Step(30);
        Assert.False(chute.parachute.activeSelf);
        Assert.True(attack.enabled);

        chute.rotate_para();
        Assert.True(spin.enabled);
    }

    /// <summary>
    /// One object is due every 20 seconds until ObjectCount are present.
    /// </summary>
    [Fact]
    public void The_timed_spawner_keeps_the_count_of_enemies_up_every_twenty_seconds()
    {
        var drop = GameObject.CreateTemplate("drop");
        drop.tag = "Enemy";
        var holder = new GameObject("spawner") { transform = { position = new Vector3(50, 0, 50) } };
        var marker = holder.AddComponent<MeshRenderer>();
        var parent = new GameObject("drops");
        var s = holder.AddComponent<Spawner>();
        s.ObjectSpawn = drop;
        s.ObjectCount = 2;
        s.Radiun = 4;
        s.parent = parent;
        Step();
        // The renderer only marks the spot and is hidden once the game runs.
        Assert.False(marker.enabled);
        // One frame past 20 seconds, enough for the first object and too early for the second.
        Step(60 * 20 + 1);
        var first = Assert.Single(GameObject.FindGameObjectsWithTag("Enemy"));
        Assert.Same(parent.transform, first.transform.parent);
        var p = first.transform.position;
        Assert.Equal(20f, p.Y);
        // With a radius of 4 around 50 the range is 46 to 53, not 54, because the upper end of the
        // draw is left out.
        Assert.InRange(p.X, 46f, 53f);
        Assert.InRange(p.Z, 46f, 53f);
        Assert.InRange(first.transform.localScale.X, 5f, 19f);
        // Another minute has room for more drops, yet the count stops at ObjectCount.
        Step(60 * 60);
        Assert.Equal(2, GameObject.FindGameObjectsWithTag("Enemy").Length);
    }
}
