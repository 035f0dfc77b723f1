/*
 * Steps the player's platforms through real levels: the helicopter and boat that follow waypoints,
 * the swaying hover, and the assault that moves from cover to cover. Each test loads a level,
 * presses start and then compares positions and state from frame to frame. Scene waypoints are
 * read through Waypoints, whose zero-based array is one behind the platforms' own counters:
 * counter 1 goes with points[0]. Soldier alerts are observed by probe components that tests add to
 * the soldiers before the platform reaches its first waypoint.
 */
using Longwatch.Engine;
using Longwatch.Engine.Storage;
using Longwatch.Game.content;
using Longwatch.Game.enemies;
using Longwatch.Game.mission;
using Longwatch.Game.Tests.Levels;
using Longwatch.Game.Tests.MissionScene;
using Longwatch.Game.vehicles;
using Longwatch.Game.weapon;

namespace Longwatch.Game.Tests.Vehicles;

/// <summary>Counts the alarms a soldier is given.</summary>
public class AlarmProbe : Behaviour
{
    public int alarms;
    /// <summary>
    /// The game knows nothing of this type, so the alert arrives by method name; renaming the
    /// method would leave the count at zero.
    /// </summary>
    public void start_action() => alarms++;
}

/// <summary>Notes at which waypoint of the wandering platform each alert came.</summary>
public class AlarmPointProbe : Behaviour
{
    public List<int> points = new();

    /// <summary>
    /// Reads the boat's index at the moment of the alert, which comes before the boat moves on to
    /// its next waypoint: an alert at waypoint 1 is noted as 1, not 2.
    /// </summary>
    public void start_action() => points.Add(GameObject.FindWithTag("Player")!.GetComponent<bird_movement_Boat>()!.current_pt);
}

/// <summary>The player's firing platforms on the real mission scenes, stepped frame by frame.</summary>
public class PlatformSceneTests : MissionHarness
{
    /// <summary>
    /// Length of one stepped frame in seconds. A platform at speed 12 should therefore cover 0.2
    /// units per Step.
    /// </summary>
    const float Dt = 1f / 60f;

    /// <summary>
    /// xUnit builds a new instance for each test case, so the preference is in place before any
    /// Load.
    /// </summary>
    public PlatformSceneTests()
    {
        // A player who reaches these levels has finished the tutorial, which holds the platform still.
        PlayerPrefs.SetInt(ProgressKeys.tut, 6);
    }

    /// <summary>
    /// Returns the container's children in sibling order, which the tests take as the order of
    /// travel.
    /// </summary>
    Transform[] Waypoints(string tag)
    {
        var container = GameObject.FindWithTag(tag)!.transform;
        return Enumerable.Range(0, container.childCount).Select(container.GetChild).ToArray();
    }

    [Fact]
    public void The_helicopter_of_level_6_flies_its_waypoints_in_order_at_the_speed_each_gives()
    {
        Load(6);
        var heli = Scene.Player.GetComponent<bird_movement_1>()!;
        Assert.True(heli.enabled);
        Assert.False(Scene.Player.GetComponent<heli_static_movement>()!.enabled);
        var points = Waypoints("heli_wandering_pos");
        // The helicopter's list has one entry more than the scene's container, which is why it
        // starts at index 1 and heads for points[0].
        Assert.Equal(points.Length + 1, heli.way_points.Count);
        Assert.Equal(1, heli.current_pt);
        var start = Scene.Player.transform.position;
        // Before start is pressed the platform must not move at all, hence the exact comparison.
        Step(30);
        Assert.Equal(start, Scene.Player.transform.position);

        PressStart();
        var body = GameObject.FindWithTag("player_heli")!.transform;
        for (var leg = 0; leg < 3; leg++)
        {
            var target = points[leg];
            var speed = target.GetComponent<speed_giver>()!.speed;
            Assert.Equal(leg + 1, heli.current_pt);
            Assert.Equal(target.position, heli.current_target);
            var closest = float.MaxValue;
            // The leg lasts until current_pt changes, so the frame on which the waypoint is
            // reached is also measured. The limit of 3600 frames keeps a platform that never
            // arrives from looping forever.
            for (var frame = 0; heli.current_pt == leg + 1; frame++)
            {
                Assert.True(frame < 60 * 60, $"waypoint {leg + 1} not reached in a minute");
                var before = Scene.Player.transform.position;
                Step();
                var now = Scene.Player.transform.position;
                // Always the waypoint's speed, along a curve that bends towards it.
                Assert.Equal(speed * Dt, Vector3.Distance(before, now), 3);
                closest = MathF.Min(closest, Vector3.Distance(now, target.position));
            }
            // Arrival is judged by nearness: the helicopter may turn to the next waypoint without
            // touching this one, but must have come within 3.3 units.
            Assert.InRange(closest, 0f, 3.3f);
            // The helicopter carries the player: its door stays under the seat.
            Assert.True(Vector3.Distance(body.position, Scene.Player.transform.position) < 3f);
        }
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Reaching_a_waypoint_alerts_the_soldiers_or_loses_the_mission_as_its_marker_says(bool alert, bool fail)
    {
        // The markers are edited in a folder of level data, and LevelDirectory must point there
        // before Load builds the scene.
        using var folder = new LevelDataFolder();
        folder.Set("env_mountain_valley.json", "heli_wandering_pos.points[0].can_alert", alert ? "true" : "false");
        folder.Set("env_mountain_valley.json", "heli_wandering_pos.points[0].can_fail_level", fail ? "true" : "false");
        MissionSceneBuilder.LevelDirectory = folder.Levels;
        Load(6);
        PressStart();
        var probes = Soldiers.Select(s => s.AddComponent<AlarmProbe>()).ToList();
        var heli = Scene.Player.GetComponent<bird_movement_1>()!;

        // Index 2 means that the first waypoint, the one with the edited markers, has just been
        // reached.
        StepUntil(() => heli.current_pt == 2, 60 * 30);
        Assert.All(probes, p => Assert.Equal(alert ? 1 : 0, p.alarms));
        // The end of the mission is given 60 frames to show; the same wait in the other cases
        // shows that the mission goes on.
        Step(60);
        Assert.Equal(fail, Scene.Gui.is_game_ended);
        if (fail) Assert.False(Scene.Gui.game_status);
    }

    /// <summary>
    /// Level 13 alerts at waypoints 1 and 4 of the harbour's loop, where the environment marks 2 and 5: the
    /// level's own choice is the one the boat acts on.
    /// </summary>
    [Fact]
    public void A_level_alerts_the_soldiers_at_its_own_waypoints_not_the_environments()
    {
        Load(13);
        PressStart();
        var boat = Scene.Player.GetComponent<bird_movement_Boat>()!;
        var health = Scene.Player.GetComponent<player_damage_controller>()!;
        var probes = Soldiers.Select(s => s.AddComponent<AlarmPointProbe>()).ToList();
        StepUntil(() =>
        {
            // Wiping the damage each frame keeps enemy fire from ending the long trip before the
            // last waypoint of interest.
            health.overall_damage = 0f;
            // By index 6 the boat has passed waypoints 1 to 5, so both of the environment's marks,
            // 2 and 5, have had their chance to raise a wrong alert.
            return boat.current_pt == 6;
        }, 60 * 150);
        Assert.All(probes, p => Assert.Equal([1, 4], p.points));
    }

    [Fact]
    public void The_hover_of_level_3_sways_about_its_spot_without_drifting_away()
    {
        Load(3);
        var hover = Scene.Player.GetComponent<heli_static_movement>()!;
        Assert.True(hover.enabled);
        Assert.False(Scene.Player.GetComponent<bird_movement_1>()!.enabled);
        var spot = Scene.Player.transform.position;
        PressStart();
        // With sway as the largest offset on each axis, its length is the furthest the hover can
        // get: (0.3, 0.4, 0) gives 0.5.
        var bound = hover.sway.Length();
        var furthest = 0f;
        for (var i = 0; i < 60 * 120; i++)
        {
            Step();
            var off = Vector3.Distance(Scene.Player.transform.position, spot);
            Assert.InRange(off, 0f, bound + 1e-3f);
            furthest = MathF.Max(furthest, off);
        }
        // Without this check a hover that never moved would pass the bound above.
        Assert.True(furthest > 0.2f, $"the hover hardly moves ({furthest:0.###} m)");
        // Two minutes on, the player is exactly where the waves put it: nothing has piled up.
        Assert.True(Vector3.Distance(Scene.Player.transform.position, spot + hover.Offset(hover.sway_time)) < 1e-3f);
    }

    void Kill(GameObject soldier) => soldier.SendMessage("damage_is", 100000f);

    [Fact]
    public void The_assault_of_level_7_advances_to_the_next_cover_only_once_the_group_there_is_down()
    {
        Load(7);
        var advance = Scene.Player.GetComponent<Player_move_assult>()!;
        var look = Scene.Player.GetComponent<MouseLook>()!;
        var duck = Scene.Player.GetComponent<DuckManager>()!;
        var points = Waypoints("player_move_points");
        Assert.True(advance.start_moving);
        Assert.Equal(1, advance.current_point);
        PressStart();

        // The first leg runs as the mission opens: weapon lowered and no aiming on the way.
        Step(10);
        Assert.Equal(100, Gun.gunState);
        Assert.False(look.enabled);
        StepUntil(() => !advance.start_moving, 60 * 20);
        Assert.True(Vector3.Distance(Scene.Player.transform.position, points[0].position) < 1f);
        Assert.NotEqual(100, Gun.gunState);
        Assert.True(look.enabled);
        Assert.Equal(Scene.Player.transform.position, duck.upPosition);

        // While the group stands, the player holds this cover.
        var held = Scene.Player.transform.position;
        // 240 frames with living soldiers: neither the position nor the target cover may change.
        Step(240);
        Assert.Equal(held, Scene.Player.transform.position);
        Assert.Equal(1, advance.current_point);

        // The soldiers are copied to a list first, so that deaths cannot disturb the loop.
        foreach (var soldier in Soldiers.ToList()) Kill(soldier);
        StepUntil(() => advance.current_point == 2, 60 * 10);
        Assert.True(advance.start_moving);
        StepUntil(() => !advance.start_moving, 60 * 30);
        Assert.True(Vector3.Distance(Scene.Player.transform.position, points[1].position) < 1f);
        Assert.True(look.enabled);
        // The duck spots were taken again at the new cover.
        Assert.Equal(Scene.Player.transform.position, duck.upPosition);
    }

    [Fact]
    public void Ducking_in_the_flying_helicopter_goes_down_and_back_up_while_the_flight_goes_on()
    {
        Load(6);
        PressStart();
        Step(60);
        var duck = Scene.Player.GetComponent<DuckManager>()!;
        var body = GameObject.FindWithTag("player_heli")!.transform;
        // The seat is kept in the helicopter's own space; world positions would mix the flight
        // into the duck's movement.
        var seatInBody = body.InverseTransformPoint(Scene.Player.transform.position);
        var flown = body.position;

        Scene.Gui.Duck_Pressed();
        // canUpdateRun stays true while the duck is moving, so the frames counted are the length
        // of the movement.
        var frames = StepUntil(() => !duck.canUpdateRun, 60);
        Assert.True(duck.isDucking);
        Assert.InRange(frames, 5, 20);
        // Down by the duck's depth inside the helicopter, which flew on meanwhile.
        var low = body.InverseTransformPoint(Scene.Player.transform.position);
        // With the seat at 1.0 in the body, the ducked height must lie between about 0.1 and 0.2.
        Assert.InRange(low.Y, seatInBody.Y - 0.9f - 1e-3f, seatInBody.Y - 0.8f);
        Assert.True(Vector3.Distance(Scene.Player.transform.position, duck.downPosition) < 0.1f);

        Scene.Gui.Duck_Pressed();
        StepUntil(() => !duck.canUpdateRun, 60);
        Assert.False(duck.isDucking);
        // Proves that the helicopter moved during the duck; otherwise the comparison in body space
        // would show nothing about flight.
        Assert.True(Vector3.Distance(body.position, flown) > 1f, "the helicopter kept flying");
        var back = body.InverseTransformPoint(Scene.Player.transform.position);
        Assert.True(Vector3.Distance(back, seatInBody) < 0.15f, $"{back} vs {seatInBody}");
    }
}
