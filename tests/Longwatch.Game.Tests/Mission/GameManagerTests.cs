/*
 * Drives GameManager through wins, losses and revives, and checks what it reports and when.
 * Messages sent to its object stand for game events, static fields carry the level and the kill
 * counts, and one probe on the same object and one on the player record what comes out. The delays
 * run on game time, with 60 steps to the second.
 */
using Longwatch.Engine;
using Longwatch.Game.enemies;
using Longwatch.Game.mission;

namespace Longwatch.Game.Tests.Mission;

public class GameManagerTests : GameTest
{
    readonly GameManager _gm;
    readonly MessageProbe _screen;
    readonly MessageProbe _player;

    public GameManagerTests()
    {
        // The tables are indexed by level number, so level 1 reads 0 and 0, and level 2 reads 2
        // humvees and 1 helicopter. They must exist before GameManager is activated, as it reads
        // them then.
        var spawner = new GameObject("spawner") { tag = "enemy_spawner" }.AddComponent<enemy_spawner>();
        spawner.number_of_humvees = new[] { 0, 0, 2 };
        spawner.number_of_helis = new[] { 0, 0, 1 };
        GameManager.level_no = 1;
        // A leftover count, so that the reset on activation can be seen.
        GameManager.soldier_killed = 9;
        var gui = new GameObject("gui") { tag = "ingamegui" };
        // The object stays inactive until both components are on it, so GameManager does not wake
        // before the probe is in place.
        gui.SetActive(false);
        _gm = gui.AddComponent<GameManager>();
        _screen = gui.AddComponent<MessageProbe>();
        gui.SetActive(true);
        _player = new GameObject("player") { tag = "Player" }.AddComponent<MessageProbe>();
    }

    [Fact]
    public void Activation_resets_the_counters_and_reads_the_vehicle_tables()
    {
        Assert.Equal(0, GameManager.soldier_killed);
        Assert.Equal((0, 0), (_gm.max_humvee, _gm.max_heli));
        GameManager.level_no = 2;
        var other = new GameObject("gui2").AddComponent<GameManager>();
        Assert.Equal((2, 1), (other.max_humvee, other.max_heli));
        GameManager.level_no = 7; // outside the tables: 0 and a log line, no crash
        var third = new GameObject("gui3").AddComponent<GameManager>();
        Assert.Equal((0, 0), (third.max_humvee, third.max_heli));
        Assert.True(Rt.Log.Contains("number_of_humvees"));
    }

    [Fact]
    public void A_win_is_seen_within_six_frames_once_waves_are_done_and_reported_once_0_8_s_later()
    {
        // One object tagged enemy_soldier is enough to hold the win back, even with the waves
        // done.
        var soldier = new GameObject("s") { tag = "enemy_soldier" };
        GameManager.waves_completed = true;
        Step(30);
        Assert.Empty(_screen.Got);

        soldier.tag = "dead_soldier";
        // The latest moment of detection: six frames, or 0.1 s, after the tag changes.
        var detectedBy = Rt.Clock.Time + 6 / 60f;
        Step(120);
        var (name, arg, time) = Assert.Single(_screen.Got);
        Assert.Equal(("game_is_ended", (object?)true), (name, arg));
        // Detection may come up to six frames earlier, so the lower bound gives those back; the
        // upper one allows two frames of slack. Counted from the tag change, the report falls
        // between 0.8 and about 0.93 s.
        Assert.InRange(time, detectedBy + 0.8f - 6 / 60f, detectedBy + 0.8f + 2 / 60f);
    }

    [Fact]
    public void Vehicles_and_targets_tagged_enemy_hold_the_win_back()
    {
        // One humvee is expected and none is destroyed yet, so the win is blocked twice: by this
        // count and by the tagged helicopter.
        _gm.max_humvee = 1;
        GameManager.waves_completed = true;
        var heli = new GameObject("h") { tag = "Enemy" };
        Step(60);
        GameManager.humvee_destroyed = 2; // more than the roster counted still counts
        Step(60);
        Assert.Empty(_screen.Got);
        EngineObject.Destroy(heli);
        // 70 frames cover up to 6 for detection and 48 for the 0.8 s delay.
        Step(70);
        Assert.Equal(1, _screen.Count("game_is_ended"));
    }

    [Fact]
    public void Two_deaths_report_one_loss_0_4_s_after_the_first()
    {
        Step();
        var t0 = Rt.Clock.Time;
        _gm.gameObject.SendMessage("player_dead");
        _gm.gameObject.SendMessage("player_dead");
        Step(60);
        var (_, arg, time) = Assert.Single(_screen.Got);
        Assert.Equal(false, arg);
        Assert.InRange(time, t0 + 0.4f, t0 + 0.4f + 2 / 60f);
    }

    [Fact]
    public void A_failing_waypoint_reports_a_loss_after_0_8_s_and_delays_wait_while_time_stands_still()
    {
        Step();
        _gm.gameObject.SendMessage("game_lost_called");
        Rt.Clock.TimeScale = 0f;
        Step(200);
        Assert.Empty(_screen.Got);
        Rt.Clock.TimeScale = 1f;
        // 47 frames are about 0.78 s, just short of the delay; three more make 0.83 s. The 200
        // frames at time scale 0 count for nothing.
        Step(47);
        Assert.Empty(_screen.Got);
        Step(3);
        Assert.Single(_screen.Got);
    }

    [Fact]
    public void A_revive_tells_the_player_at_once_and_the_screen_0_4_s_later_and_a_later_death_ends_again()
    {
        _gm.gameObject.SendMessage("player_dead");
        Step(30);
        _gm.gameObject.SendMessage("player_respwaned");
        // No step lies between the message and this check, so the player must be told within the
        // same call.
        Assert.Equal(1, _player.Count("Respwan_The_Player"));
        Step(30);
        Assert.Equal(1, _screen.Count("player_respwan"));
        _gm.gameObject.SendMessage("player_dead");
        Step(30);
        Assert.Equal(2, _screen.Count("game_is_ended"));

        // A revive with no end reported still moves the player but tells the screen nothing.
        _gm.game_end_called = false;
        // With the flag cleared by hand, the player's count rises to 2 while the screen's stays at
        // 1.
        _gm.gameObject.SendMessage("player_respwaned");
        Step(30);
        Assert.Equal(2, _player.Count("Respwan_The_Player"));
        Assert.Equal(1, _screen.Count("player_respwan"));
    }

    [Fact]
    public void Dying_just_after_the_last_enemy_fell_and_reviving_still_wins()
    {
        GameManager.waves_completed = true;
        Step(6);                                     // win detected, its report pending
        _gm.gameObject.SendMessage("player_dead");   // ...and the player dies in the same window
        Step(60);
        // The loss replaces the pending win, so 60 frames later only false has been reported.
        Assert.Equal(new object?[] { false }, _screen.Got.Where(g => g.name == "game_is_ended").Select(g => g.arg));
        _gm.gameObject.SendMessage("player_respwaned");
        // After the revive the win has to be detected anew and wait its delay again; 90 frames
        // leave room for both.
        Step(90);
        Assert.Equal(new object?[] { false, true }, _screen.Got.Where(g => g.name == "game_is_ended").Select(g => g.arg));
    }
}
