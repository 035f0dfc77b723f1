using Longwatch.Engine;
using Longwatch.Engine.Animation;
using Longwatch.Engine.Navigation;
using Longwatch.Game.content.Art;
using Longwatch.Game.content.Levels;
using Longwatch.Game.enemies;
using Longwatch.Game.mission;
using Longwatch.Game.Tests.MissionScene;

namespace Longwatch.Game.Tests.Enemies;

/// <summary>The cover-and-fire soldiers of the real mission scene, on the walkable ground of its environment.</summary>
public class CoverSoldierTests : MissionHarness
{
    // The last village: two cover soldiers among eight, every start on open ground.
    const int TwoCoverLevel = 10;
    // The first village: one cover soldier, one standing shooter.
    const int OneCoverLevel = 7;

    static readonly LevelCatalog Catalog = LevelDataLoader.Load();

    /// <summary>
    /// Soldiers without the behaviour yield null here, and OfType drops them.
    /// </summary>
    List<enemy_movement1> Covers() => Soldiers.Select(s => s.GetComponent<enemy_movement1>()).OfType<enemy_movement1>().ToList();

    /// <summary>
    /// Looked up on each use, so it belongs to the scene that is loaded at that moment.
    /// </summary>
    dest_positions FiringPool => GameObject.FindWithTag("dest_pos")!.GetComponent<dest_positions>()!;

    /// <summary>Takes the player's trigger away, so enemy bullets pass and the mission outlasts a long fight.</summary>
    void OutOfHarmsWay() => Scene.Player.GetComponent<Longwatch.Engine.Physics.CapsuleCollider>()!.enabled = false;

    static void Alarm()
    {
        foreach (var s in GameObject.FindGameObjectsWithTag("enemy_soldier")) s.SendMessage("start_shooting");
    }

    /// <summary>
    /// Any one sign is enough, because a soldier may crouch, have a firing stand counted or use a
    /// pillar.
    /// </summary>
    static bool AtStand(enemy_movement1 m) => m.crouching || m.fifteen_times > 0 || m.pillar_bool;

    /// <summary>Alerts the field and steps until every cover soldier fights from its spot, checking each frame that no two head for one spot.</summary>
    List<enemy_movement1> AlertAndReachStands(int level, bool all = true)
    {
        Load(level);
        PressStart();
        OutOfHarmsWay();
        var covers = Covers();
        // Entries of 1 in the level data stand for cover soldiers, so the scene must hold exactly
        // that many.
        Assert.Equal(Catalog.GetLevel(level)!.level_elements.Count(k => k == 1), covers.Count);
        Alarm();
        // Spots are drawn across the whole field, so one soldier may still be running 150 m while another
        // already moves on: each must fight from its own spot, not necessarily at the same moment.
        var seen = new HashSet<enemy_movement1>();
        // Add returns true only the first time, so a soldier's distance is measured once, on the
        // frame it is first seen fighting; later it may have left for another spot. With all set
        // to false the wait ends at the first arrival.
        StepUntil(() =>
        {
            AssertSpotsApart(covers);
            foreach (var c in covers)
                if (AtStand(c) && seen.Add(c))
                    Assert.True(Vector3.Distance(c.transform.position, FiringPool.dest_pos[c.recieve_pos_firing].position) <= 1f, $"{c.name} fights from its spot");
            return all ? seen.Count == covers.Count : seen.Count > 0;
        }, 60 * 150);
        return covers;
    }

    void AssertSpotsApart(List<enemy_movement1> covers)
    {
        // A negative index means that no spot has been drawn, so such soldiers are left out of the
        // comparison.
        var held = covers.Where(c => c.recieve_pos_firing >= 0).Select(c => c.recieve_pos_firing).ToList();
        Assert.Equal(held.Count, held.Distinct().Count());
        // Checked one way only: a held spot must be flagged, but a flagged spot without a holder
        // passes.
        foreach (var i in held) Assert.True(FiringPool.pos_free_lock_fired[i], $"firing spot {i} is held but not flagged taken");
    }

    [Fact]
    public void Alerted_cover_soldiers_reach_different_free_firing_spots_fire_from_them_and_die_counted_once()
    {
        var covers = AlertAndReachStands(TwoCoverLevel);

        // A pillar soldier leaves after a few shots; one behind a blocker or in the open stays for fifteen.
        StepUntil(() => covers.Any(m => m.crouching && !m.pillar_bool && m.fifteen_times < 10), 60 * 150);
        // Repeats the wait's condition on the same frame, so a match exists. A count below 10
        // leaves several stands before the soldier moves on at fifteen, time enough to watch it
        // fire.
        var shooter = covers.First(m => m.crouching && !m.pillar_bool && m.fifteen_times < 10);
        var gun = shooter.GetComponent<firing_stand_gun>()!;
        var standsAt = shooter.transform.position;
        var shots = gun.bullet_count;
        StepUntil(() => gun.bullet_count > shots, 60 * 5);
        Assert.True(Vector3.Distance(standsAt, shooter.transform.position) < 0.1f, "it fires from where it stands");
        Assert.Contains(EngineObject.FindObjectsOfType<enemy_bullet_mover>(), b => Vector3.Distance(b.transform.position, standsAt) < 40f);

        // Killed at its stand, standing still: it keeps its agent and simply stops acting.
        var killed = GameManager.soldier_killed;
        // Kept from before the kill, so the later check is about this very agent.
        var agent = shooter.navmesh!;
        shooter.SendMessage("damage_is", 5000f);
        // The second lethal hit must not raise the kill count again.
        shooter.SendMessage("damage_is", 5000f);
        Step(30);
        Assert.Equal(killed + 1, GameManager.soldier_killed);
        Assert.Equal("dead_soldier", shooter.tag);
        // Read again 30 frames after the death, so the drift check covers only the two seconds
        // that follow.
        standsAt = shooter.transform.position;
        Assert.True(shooter.is_soldier_dead);
        Assert.True(agent != null && agent.enabled, "a soldier that dies standing still keeps its agent");
        var after = gun.bullet_count;
        Step(120);
        Assert.Equal(after, gun.bullet_count);
        Assert.True(Vector3.Distance(standsAt, shooter.transform.position) < 0.1f);
    }

    [Fact]
    public void After_fifteen_firing_stands_a_soldier_runs_at_speed_4_to_another_spot_and_a_death_on_the_run_ends_its_agent()
    {
        // One soldier in place is enough here; the others may still be running.
        var covers = AlertAndReachStands(TwoCoverLevel, all: false);
        var c = covers.First(AtStand);
        var first = c.recieve_pos_firing;
        Assert.True(c.navmesh!.speed < 4f);

        // A changed index shows that a new spot was drawn. The whole squad is checked on the way,
        // because the change must not land on a spot someone else holds.
        StepUntil(() =>
        {
            AssertSpotsApart(covers);
            return c.recieve_pos_firing != first;
        }, 60 * 90);
        Assert.Equal(0, c.fifteen_times);
        Assert.Equal(4f, c.navmesh.speed);
        Assert.True(c.anim!.GetBool(SoldierAnim.after_fire_simple_run));
        // The path may take some frames to appear, and the half second after it lets the agent
        // pick up speed before its velocity is read.
        StepUntil(() => c.navmesh.hasPath, 30);
        Step(30);
        Assert.True(c.navmesh.velocity.Length() > 1f, $"it runs for the new spot {c.navmesh.velocity} {c.transform.position} -> {c.target_point_firing} {c.navmesh.remainingDistance} {c.navmesh.isStopped}");

        // Shot down while running: the agent goes and the behaviour ends.
        c.SendMessage("damage_is", 5000f);
        Step(2);
        // Unlike a soldier killed standing still, one killed on the run loses its agent.
        Assert.True(c.navmesh == null, "the agent of a soldier killed on the run is removed");
        Assert.False(c.enabled);
    }

    [Fact]
    public void Before_the_alert_a_cover_soldier_wanders_looking_around_in_turn_and_the_final_kill_stops_it_for_good()
    {
        Load(OneCoverLevel);
        PressStart();
        var c = Assert.Single(Covers());
        var looks = new List<string>();
        var spots = new List<int>();
        var wasLooking = false;
        StepUntil(() =>
        {
            var looking = c.seeing_around;
            // Counts only the start of a look, so one that lasts many frames is recorded once.
            if (looking && !wasLooking)
            {
                // Anything other than look_here_there is recorded as idle_look, so the expected
                // list proves that the two take turns.
                looks.Add(c.anim!.GetBool(SoldierAnim.look_here_there) ? SoldierAnim.look_here_there : SoldierAnim.idle_look);
                spots.Add(c.recieve_pos_wand);
                Assert.True(Vector3.Distance(c.transform.position, c.target_point_wand) <= 1f, "it looks around at the spot it walked to");
                Assert.False(c.navmesh!.hasPath);
            }
            wasLooking = looking;
            return looks.Count == 3;
        }, 60 * 240);
        Assert.Equal([SoldierAnim.look_here_there, SoldierAnim.idle_look, SoldierAnim.look_here_there], looks);
        Assert.NotEqual(spots[0], spots[1]);
        Assert.NotEqual(spots[1], spots[2]);
        // Wandering draws from its own set of spots; no firing spot is taken before the alert.
        Assert.Equal(-1, c.recieve_pos_firing);

        // The soldier must really be walking first, or standing still afterwards would prove
        // nothing.
        StepUntil(() => c.navmesh!.hasPath && c.navmesh.velocity.Length() > 1f, 60 * 10);
        c.SendMessage("golden_shot_stop_navmesh_agent");
        // Gives the soldier a second to come to rest before its position is noted; the next four
        // seconds must not change it.
        Step(60);
        var stoppedAt = c.transform.position;
        Step(240);
        Assert.False(c.navmesh!.hasPath);
        Assert.True(Vector3.Distance(stoppedAt, c.transform.position) < 0.01f, "stopped for the final kill, it does not walk on");
    }

    [Theory]
    [InlineData(3)]
    [InlineData(OneCoverLevel)]
    public void The_walkable_ground_is_made_once_over_the_battle_positions_and_the_armoured_cars_roads(int level)
    {
        Load(level);
        var grid = NavMesh.grid!;
        Assert.NotNull(grid);
        Assert.Single(Rt.Log.Entries, e => e.Message.StartsWith("Walkable mesh:"));
        var points = new List<Vector3>();
        // Gathers the wandering points, the firing spots and both ends of the armoured cars'
        // roads, the places that must be reachable.
        points.AddRange(GameObject.FindWithTag("dest_wand")!.GetComponent<position_distributor>()!.wandering_pos.Select(t => t.position));
        points.AddRange(FiringPool.dest_pos.Select(t => t.position));
        foreach (var tag in new[] { "humvee_spawn_pos", "humvee_end_pos" })
            points.AddRange(GameObject.FindWithTag(tag)!.GetComponent<class_of_trans>()!.trasn.Select(t => t.position));
        // With an empty list the loop below would pass without checking anything.
        Assert.NotEmpty(points);
        foreach (var p in points)
            Assert.True(NavMesh.SamplePosition(p, out _, 1.5f, NavMesh.AllAreas), $"{p} lies on the walkable ground");
        Step(120);
        // The same instance two seconds later shows that the ground was not rebuilt during play.
        Assert.Same(grid, NavMesh.grid);
    }

    [Fact]
    public void Only_the_first_alert_draws_a_firing_spot()
    {
        Load(OneCoverLevel);
        PressStart();
        var c = Assert.Single(Covers());
        Alarm();
        Step(20);
        var spot = c.recieve_pos_firing;
        Assert.True(spot >= 0);
        // Exactly one taken flag is the measure: a second draw would flag another spot, even if
        // the soldier's own index stayed the same.
        Assert.Single(FiringPool.pos_free_lock_fired, taken => taken);
        Alarm();
        Alarm();
        Step(20);
        Assert.Equal(spot, c.recieve_pos_firing);
        Assert.Single(FiringPool.pos_free_lock_fired, taken => taken);
        Assert.True(c.anim!.GetBool(SoldierAnim.scared_run));
    }

    [Fact]
    public void A_soldier_that_has_fought_from_a_pillar_fights_again_from_every_spot_after_it()
    {
        Load(OneCoverLevel);
        PressStart();
        OutOfHarmsWay();
        var c = Assert.Single(Covers());
        var spots = FiringPool.dest_pos;
        var pillar = Array.FindIndex(spots, t => t.GetComponent<target_properties>() is { is_pillar: true });
        var open = Array.FindIndex(spots, t => t.GetComponent<target_properties>() is { is_pillar: false, is_blocker: false });
        var blocker = Array.FindIndex(spots, t => t.GetComponent<target_properties>() is { is_blocker: true });
        Assert.True(pillar >= 0 && open >= 0 && blocker >= 0, "the village has a spot of each kind");
        Alarm();
        StepUntil(() => c.recieve_pos_firing >= 0, 60);

        // The pillar twice (stepping out the first time only, firing from behind it the second), then a spot in
        // the open and one behind a blocker: it fires from each, and leaves a pillar by itself after a few shots.
        var gun = c.GetComponent<firing_stand_gun>()!;
        foreach (var next in new[] { pillar, pillar, open, blocker })
        {
            c.set_next_firing_pos_for_firing(spots[next], next);
            Step();
            var shots = gun.bullet_count;
            StepUntil(() => gun.bullet_count > shots && Vector3.Distance(c.transform.position, spots[next].position) < 4f, 60 * 90);
            if (next == pillar) StepUntil(() => c.recieve_pos_firing != next, 60 * 30);
        }
    }
}
