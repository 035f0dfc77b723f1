/*
 * Checks how soldiers on patrol or at a post move, react and give way to their attack behaviour.
 * Walker places a soldier on the first route point with enemy_movement2 running and its attack
 * disabled, and the tests step frames while reading the animator state and the behaviours' flags.
 * A hand-over shows as the attack becoming enabled and the movement disabled. The last test checks
 * the same hand-over for the two tower movement behaviours.
 */
using Longwatch.Engine;
using Longwatch.Engine.Animation;
using Longwatch.Game.content.Art;
using Longwatch.Game.enemies;
using Longwatch.Game.weapon;

namespace Longwatch.Game.Tests.Enemies;

public class BehaviourPatrolTests : GameTest
{
    readonly Battlefield _field;

    public BehaviourPatrolTests() => _field = new Battlefield();

    (GameObject soldier, enemy_movement2 walk, enemy_attacking_1 attack) Walker()
    {
        // The attack starts disabled, so finding it enabled later proves that the movement
        // behaviour handed over.
        var s = _field.Soldier<enemy_attacking_1>(_field.Route[0].position, attackEnabled: false);
        var walk = s.AddComponent<enemy_movement2>();
        walk.my_spawn_id_is = 0;
        return (s, walk, s.GetComponent<enemy_attacking_1>()!);
    }

    [Fact]
    public void A_route_of_three_points_is_walked_in_order_and_wraps_with_one_idle_at_each()
    {
        var (s, walk, _) = Walker();
        var anim = s.GetComponent<Animator>()!;
        var reached = new List<int>();
        var idles = 0;
        var wasIdle = false;
        // Ends at the fifth arrival or after 1200 frames, which is 20 seconds at 60 frames a
        // second.
        for (var frame = 0; frame < 60 * 20 && reached.Count < 5; frame++)
        {
            Step();
            var idle = anim.GetCurrentAnimatorStateInfo(0).IsName(SoldierAnim.idle_state);
            // Only the change into idle counts, so a pause lasting many frames is one arrival.
            if (idle && !wasIdle)
            {
                idles++;
                // Idle on the point itself: the step never overshoots and arrival means within 0.2.
                var at = Array.IndexOf(_field.Route, walk.target_transform);
                Assert.True(Vector3.Distance(s.transform.position, _field.Route[at].position) <= 0.2f);
                reached.Add(at);
            }
            wasIdle = idle;
        }
        // Five arrivals on three points are needed to see the route start again at 0 and go on to
        // 1.
        Assert.Equal([0, 1, 2, 0, 1], reached);
        Assert.Equal(5, idles);
    }

    [Theory]
    // What the soldier plays between the event and its attack taking over.
    [InlineData(false, false, new[] { SoldierAnim.first_reaction_state })]
    [InlineData(false, true, new string[0])]
    [InlineData(true, false, new[] { SoldierAnim.hit_state, SoldierAnim.first_reaction_state })]
    [InlineData(true, true, new[] { SoldierAnim.hit_state_2 })]
    public void Alerted_or_hit_the_soldier_plays_its_reaction_once_and_hands_over_to_its_attack(bool hit, bool whileIdle, string[] played)
    {
        var (s, walk, attack) = Walker();
        // Off the first point so it walks a while before the next.
        Step(40);
        // The two waits pin the moment of the event: paused at a point, or moving with the walk
        // state really playing.
        if (whileIdle) StepUntil(() => !walk.is_normal_moving && walk.waiting_end_state, 300);
        else StepUntil(() => walk.is_normal_moving && Battlefield.State(s) == "walk", 300);

        if (hit) walk.hit_play_2();
        else walk.start_action();
        walk.start_action(); // a second alert changes nothing

        var seen = new List<string>();
        StepUntil(() =>
        {
            // A state is noted only when it differs from the last one noted, so one held for many
            // frames appears once. The or-patterns group before the &&, so this holds for all
            // three states. Noting comes before the return, so the frame of the hand-over is
            // looked at too.
            var st = Battlefield.State(s);
            if (st is SoldierAnim.hit_state or SoldierAnim.first_reaction_state or SoldierAnim.hit_state_2 && (seen.Count == 0 || seen[^1] != st))
                seen.Add(st);
            return attack.enabled;
        }, 600);
        Assert.Equal(played, seen);
        Assert.False(walk.enabled);
        Assert.Equal(0, attack.my_spawn_id_is);
        Assert.Equal(hit, walk.is_hitted);
        // The flag is set when the soldier was caught walking and stays clear when it was idle.
        Assert.Equal(!whileIdle, walk.is_chukanna);
    }

    [Fact]
    public void A_hit_soldier_ignores_later_alerts_and_the_final_kill_camera_freezes_the_walk()
    {
        var (s, walk, attack) = Walker();
        StepUntil(() => walk.is_normal_moving && Battlefield.State(s) == "walk", 300);

        // The flag is static, so it is cleared again within the test; the walk then resumes within
        // three frames.
        bullet_manager.is_golden_bullet = true;
        var at = s.transform.position;
        Step(30);
        Assert.Equal(at, s.transform.position);
        bullet_manager.is_golden_bullet = false;
        Step(3);
        Assert.NotEqual(at, s.transform.position);

        StepUntil(() => !walk.is_normal_moving && walk.waiting_end_state, 300);
        // Setting the flag by hand leaves out the hit reaction, so what blocks the alert is the
        // flag alone.
        walk.is_hitted = true;
        walk.start_action();
        Step(10);
        Assert.True(walk.enabled);
        Assert.False(attack.enabled);
    }

    [Fact]
    public void A_tower_soldier_approaches_its_shooting_spot_and_an_island_soldier_waits_for_the_alert()
    {
        var spot = new GameObject("spot") { transform = { position = new Vector3(20, 0, 0) } };
        var tower = _field.Soldier<enemy_attacking_tower>(Vector3.Zero, attackEnabled: false);
        var approach = tower.AddComponent<enemy_movement_tower>();
        approach.pos_to_shoot = spot;
        var island = _field.Soldier<enemy_attacking_tower>(new Vector3(0, 0, 10), attackEnabled: false);
        var post = island.AddComponent<enemy_movement_tower_island>();

        Step();
        Assert.True(approach.move);
        StepUntil(() => tower.GetComponent<enemy_attacking_tower>()!.enabled, 120);
        // The tower soldier starts 20 units from the spot and hands over once it is within 5,
        // without standing on it.
        Assert.True(Vector3.Distance(tower.transform.position, spot.transform.position) < 5f);
        Assert.False(approach.enabled);

        Step(30);
        Assert.False(island.GetComponent<enemy_attacking_tower>()!.enabled);
        // No frame is stepped before the checks, so the message itself must switch the behaviours.
        island.SendMessage("start_action");
        Assert.True(island.GetComponent<enemy_attacking_tower>()!.enabled);
        Assert.False(post.enabled);
    }
}
