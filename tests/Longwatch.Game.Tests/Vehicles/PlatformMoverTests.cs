/*
 * Tests the wandering helicopter and boat, the approach leg and the assault advance without a
 * mission scene. The constructor places probes under the tags the movers look for; Loop or a few
 * plain objects supply the waypoints, and the mover is created after them so that it finds them as
 * it starts. Tests then step frames, or call next_pt directly to skip the flight, and compare
 * waypoint number, speed and the count of waves shown.
 */
using Longwatch.Engine;
using Longwatch.Game.mission;
using Longwatch.Game.vehicles;

namespace Longwatch.Game.Tests.Vehicles;

/// <summary>Answers for the environment and the mission manager: counts what the platform tells them.</summary>
public class PlatformProbe : Behaviour
{
    public int shown;
    public int lost;
    public void show_enemy() => shown++;
    public void game_lost_called() => lost++;
}

/// <summary>The platform movers on small fixtures of their own, away from any mission.</summary>
public class PlatformMoverTests : GameTest
{
    readonly PlatformProbe _env;
    readonly PlatformProbe _gui;

    public PlatformMoverTests()
    {
        // Found by tag, so both must exist before a platform starts.
        _env = new GameObject("env") { tag = "env" }.AddComponent<PlatformProbe>();
        _gui = new GameObject("gui") { tag = "ingamegui" }.AddComponent<PlatformProbe>();
    }

    /// <summary>
    /// Child order is flight order, and waypoint numbers count from 1: points[0] becomes point_1
    /// and matches current_pt 1.
    /// </summary>
    static GameObject Loop(string tag, params (Vector3 at, float speed, bool interjection)[] points)
    {
        var container = new GameObject(tag) { tag = tag };
        for (var i = 0; i < points.Length; i++)
        {
            var p = new GameObject($"point_{i + 1}", container.transform);
            p.transform.position = points[i].at;
            var giver = p.AddComponent<speed_giver>();
            giver.speed = points[i].speed;
            giver.interjection_point = points[i].interjection;
        }
        return container;
    }

    /// <summary>
    /// Components of the platform start with the first Step, so a test can still place the object
    /// or change the level before that.
    /// </summary>
    static T Platform<T>() where T : WanderingPlatform, new() => new GameObject("player") { tag = "Player" }.AddComponent<T>();

    [Fact]
    public void A_loop_of_one_waypoint_is_flown_to_and_chosen_again_on_every_arrival()
    {
        Loop("heli_wandering_pos", (new Vector3(0, 0, 20), 8f, false));
        var heli = Platform<bird_movement_1>();
        var arrivals = 0;
        // 1200 frames leave ample time: the point lies 20 away at speed 8, about two and a half
        // seconds for the first arrival.
        for (var i = 0; i < 60 * 20; i++)
        {
            Step();
            Assert.Equal(1, heli.current_pt);
            // An arrival is a frame on which the counter stands at 0 within 3.3 of the target; the
            // distance rules out a zero from the first choice, made 20 away.
            if (heli.frame_counter == 0 && Vector3.Distance(heli.transform.position, heli.current_target) <= 3.3f) arrivals++;
        }
        Assert.True(arrivals > 0);
        // Every choice of the point showed the next wave, the first one included.
        Assert.True(_env.shown > arrivals);
    }

    /// <summary>
    /// The speeds differ at each point, so the speed shows which rule applied: 4 at the start, 10
    /// when boosted, still 10 at the second point instead of its 3, then 2 at the interjection
    /// point, which ends the boost.
    /// </summary>
    [Fact]
    public void A_boost_holds_speed_10_over_ordinary_points_until_an_interjection_point_sets_its_own_and_shows_the_enemy()
    {
        Loop("heli_wandering_pos",
            (new Vector3(0, 0, 10), 4f, false),
            (new Vector3(0, 0, 20), 3f, false),
            (new Vector3(0, 0, 30), 2f, true));
        var heli = Platform<bird_movement_1>();
        Step();
        Assert.Equal(4f, heli.chasing_speed);
        heli.SendMessage("increase_speed");
        Assert.Equal(10f, heli.chasing_speed);

        heli.next_pt();
        Assert.Equal(10f, heli.chasing_speed);
        var shown = _env.shown;
        heli.next_pt();
        // The helicopter shows a wave for the choice, and one more for the boost that ends.
        Assert.Equal(shown + 2, _env.shown);
        Assert.Equal(2f, heli.chasing_speed);
        Assert.False(heli.increase_speed_bool);
        // Past the third and last point the loop wraps to the first, and its own speed of 4
        // applies again as no boost is left.
        heli.next_pt();
        Assert.Equal(1, heli.current_pt);
        Assert.Equal(4f, heli.chasing_speed);
    }

    /// <summary>
    /// Unlike the helicopter, the boat shows nothing for choosing a point, so the ended boost gives
    /// one wave here where the helicopter gives two.
    /// </summary>
    [Fact]
    public void The_boat_shows_a_wave_only_when_a_boost_ends_and_stays_moored_in_level_1()
    {
        Loop("boat_wandering_pos", (new Vector3(0, 0, 30), 5f, false), (new Vector3(0, 0, 60), 5f, true));
        GameManager.level_no = 1;
        var boat = Platform<bird_movement_Boat>();
        Step(60);
        Assert.Equal(Vector3.Zero, boat.transform.position);
        Assert.Equal(0, _env.shown);

        // The same boat is released by the change of level alone, so the level is read while it
        // runs and not just at the start.
        GameManager.level_no = 2;
        Step(60);
        // 60 frames at speed 5 cover about 5; the limit of 4 leaves room for the start.
        Assert.True(boat.transform.position.Z > 4f);
        boat.increase_speed();
        // Chooses the second point, an interjection point, which ends the boost asked for just
        // before.
        boat.next_pt();
        Assert.Equal(1, _env.shown);
    }

    [Fact]
    public void Without_its_container_the_platform_says_so_and_stays_where_it_is()
    {
        var heli = Platform<bird_movement_1>();
        heli.transform.position = new Vector3(1, 2, 3);
        Step(30);
        // A missing container is reported in the log and the platform stays put, so a badly built
        // scene shows in the message and not as a crash.
        Assert.Contains(Rt.Log.Entries, e => e.Message == "heli_wandering_pos Container Could not found");
        Assert.Equal(new Vector3(1, 2, 3), heli.transform.position);
        Assert.False(heli.is_moving);
    }

    [Fact]
    public void The_approach_leg_flies_straight_to_the_first_waypoint_then_hands_over_to_the_wandering()
    {
        // The second point lies 20 to the side. Any sideways movement before the first is reached
        // would mean that the wandering was already steering.
        Loop("heli_wandering_pos", (new Vector3(0, 0, 7), 5f, false), (new Vector3(20, 0, 7), 5f, false));
        var player = new GameObject("player") { tag = "Player" };
        var wandering = player.AddComponent<bird_movement_1>();
        var approach = player.AddComponent<heli_movement>();
        Step();
        // The two movers share one transform, so the approach switches the wandering off until it
        // has arrived; otherwise both would move the player.
        Assert.False(wandering.enabled);
        var lateral = 0f;
        StepUntil(() =>
        {
            lateral = MathF.Max(lateral, MathF.Abs(player.transform.position.X));
            return approach.reached;
        }, 60 * 4);
        // Exactly zero, with no tolerance: the leg runs along the Z axis and nothing may add to X.
        Assert.Equal(0f, lateral);
        Assert.True(wandering.enabled);
        Assert.False(approach.enabled);
        Step(60);
        Assert.True(player.transform.position.X > 0.5f, "the wandering flies on to the next point");
    }

    [Fact]
    public void An_advance_asked_for_beyond_the_last_move_point_changes_nothing()
    {
        var points = new GameObject("moves") { tag = "player_move_points" };
        new GameObject("point_1", points.transform).transform.position = new Vector3(0, 0, 10);
        new GameObject("point_2", points.transform).transform.position = new Vector3(0, 0, 20);
        var advance = new GameObject("player") { tag = "Player" }.AddComponent<Player_move_assult>();
        Step();
        Assert.Equal(1, advance.current_point);
        advance.move_to_next_point();
        Assert.Equal(2, advance.current_point);
        // Cleared by hand, as if the player had arrived, so that a refused request can be told
        // from a move still under way.
        advance.start_moving = false;
        advance.move_to_next_point();
        Assert.Equal(2, advance.current_point);
        Assert.False(advance.start_moving);
    }
}
