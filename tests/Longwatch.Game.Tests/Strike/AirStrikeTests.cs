/*
 * Tests the air strike first with a lone jet and probes that record each message with its time,
 * then in the real mission scene from the button. The jet calls in on the radio, holds for 1.5
 * seconds, then sweeps over the player, damaging vehicles and killing soldiers one by one, and is
 * gone after eight seconds. Step advances one frame, 60 to the second, so the time windows allow
 * for waits that end on a frame boundary. The scene tests add the stock count, the button and the
 * win.
 */
using Longwatch.Engine;
using Longwatch.Engine.Storage;
using Longwatch.Game.content;
using Longwatch.Game.mission;
using Longwatch.Game.Tests.MissionScene;
using Longwatch.Game.vehicles;

namespace Longwatch.Game.Tests.Strike;

/// <summary>The jet on its own: a player, a radio and stand-in soldiers and vehicles that note what reaches them.</summary>
public class AirStrikeTests : GameTest
{
    /// <summary>
    /// Away from the origin on all axes, so distances measured from the world's centre instead of
    /// the player would fail.
    /// </summary>
    static readonly Vector3 PlayerAt = new(30, 5, 7);

    /// <summary>
    /// Kept so that a test can remove the player during the sweep.
    /// </summary>
    GameObject _player = null!;

    /// <summary>Sends the jet in as the mission's items do: 10 short of the player, 2 lower, facing the player.</summary>
    air_strike_movement LaunchJet(bool withPlayer = true)
    {
        if (withPlayer)
        {
            _player = new GameObject("Player") { tag = "Player" };
            _player.transform.position = PlayerAt;
        }
        // Here that places the jet at (20, 3, 7). It is turned towards the player before its first
        // frame, as the line of its run goes through the player.
        var jet = EngineObject.Instantiate(StrikeBuilder.Jet(), PlayerAt + new Vector3(-10, -2, 0), Quaternion.Identity);
        jet.transform.LookAt(PlayerAt);
        return jet.GetComponent<air_strike_movement>()!;
    }

    [Fact]
    public void The_jet_calls_in_holds_then_sweeps_past_the_player_wrecking_vehicles_and_killing_soldiers_a_tenth_of_a_second_apart()
    {
        var radio = BlastProbe.Make("interactive_sound", Vector3.Zero);
        var soldiers = Enumerable.Range(0, 10).Select(i => BlastProbe.Make("enemy_soldier", new Vector3(i * 5, 0, 100))).ToList();
        var heli = BlastProbe.Make("Enemy", new Vector3(0, 50, 180));
        var jet = LaunchJet();
        Step();

        Assert.Single(radio.Of("play_request_air_support"));
        // The run starts 50 behind the player and ends 150 past, on one line through it.
        Assert.Equal(50f, Vector3.Distance(jet.start_pos, PlayerAt), 3);
        Assert.Equal(150f, Vector3.Distance(jet.final_pos, PlayerAt), 3);
        Assert.Equal(200f, Vector3.Distance(jet.start_pos, jet.final_pos), 3);

        StepUntil(() => jet.can_move, 120);
        // The hold lasts 1.5 seconds, give or take a few frames.
        Assert.InRange(Time.time, 1.49f, 1.55f);
        Step();
        // Arrives one frame after the run began and must receive nothing.
        var lateHeli = BlastProbe.Make("Enemy", new Vector3(0, 50, 250), "late_heli");
        var closest = float.MaxValue;
        // The condition runs once per frame, so it also samples the distance to the player and
        // keeps the smallest, until the last soldier is hit.
        StepUntil(() =>
        {
            closest = MathF.Min(closest, Vector3.Distance(jet.transform.position, PlayerAt));
            return soldiers[^1].Got.Count > 0;
        }, 120);

        Assert.Equal(4000f, Assert.Single(heli.Of("damage_is")).arg);
        Assert.Empty(lateHeli.Got);
        Assert.True(closest < 3f, $"the jet passes over the player (closest {closest})");
        // Single also fails if a soldier is missing its message or gets it twice.
        var times = soldiers.Select(s => Assert.Single(s.Of("die_with_air_strike")).time).ToList();
        // A wait ends on the first frame past its time, so each gap may run a frame long.
        for (var i = 1; i < times.Count; i++) Assert.InRange(times[i] - times[i - 1], 0.09f, 0.1f + 1f / 60f + 1e-3f);
        // Ten soldiers make nine gaps, so 0.9 seconds at least, and up to nine extra frames, 1.05
        // seconds, at most.
        Assert.InRange(times[^1] - times[0], 0.89f, 0.9f + 9f / 60f);

        var jetObject = jet.gameObject;
        while (Time.time < 7.95f) Step();
        Assert.True(jetObject != null, "still flying just before eight seconds");
        // Six frames are 0.1 seconds, which carries the clock from about 7.95 past 8.
        Step(6);
        Assert.True(jetObject == null, "gone at eight seconds");
        Assert.Single(heli.Of("damage_is"));
    }

    [Fact]
    public void Soldiers_who_arrive_after_the_list_is_taken_and_those_gone_before_their_turn_are_skipped()
    {
        var first = BlastProbe.Make("enemy_soldier", new Vector3(0, 0, 100));
        var gone = BlastProbe.Make("enemy_soldier", new Vector3(5, 0, 100));
        var last = BlastProbe.Make("enemy_soldier", new Vector3(10, 0, 100));
        var jet = LaunchJet();
        StepUntil(() => first.Got.Count > 0, 200);
        // Removed after the list of targets was taken but before its turn, so the jet meets an
        // entry that no longer exists.
        EngineObject.Destroy(gone.gameObject);
        var late = BlastProbe.Make("enemy_soldier", new Vector3(15, 0, 100));
        Step(30);
        var gap = Assert.Single(last.Of("die_with_air_strike")).time - first.Got[0].time;
        // One tenth of a second, not two: the missing soldier in between uses up no wait.
        Assert.InRange(gap, 0.09f, 0.12f);
        Assert.Empty(late.Got);
    }

    [Fact]
    public void Without_a_player_the_jet_says_so_does_nothing_and_is_gone_after_eight_seconds()
    {
        var soldier = BlastProbe.Make("enemy_soldier", new Vector3(0, 0, 100));
        var jet = LaunchJet(withPlayer: false);
        var at = jet.transform.position;
        // Four seconds is well past the hold, so a jet that was going to move or kill would have
        // done so.
        Step(60 * 4);
        // Exactly one entry, so the message is not repeated every frame.
        Assert.Equal(1, Rt.Log.Entries.Count(e => e.Message == "Player not found"));
        Assert.Equal(at, jet.transform.position);
        Assert.Empty(soldier.Got);
        Step(60 * 4 + 5);
        Assert.True(jet == null);
    }

    [Fact]
    public void A_player_removed_mid_sweep_leaves_the_jet_where_it_is()
    {
        var jet = LaunchJet();
        StepUntil(() => jet.can_move, 120);
        Step(10);
        EngineObject.Destroy(_player);
        // One frame lets the removal take effect before the position is noted; the next 20 frames
        // must not change it.
        Step();
        var at = jet.transform.position;
        Step(20);
        Assert.Equal(at, jet.transform.position);
    }
}

/// <summary>The air strike in the real mission scene, from the button on the mission screen.</summary>
public class AirStrikeMissionTests : MissionHarness
{
    [Fact]
    public void The_air_strike_button_spends_one_strike_and_the_jet_kills_the_roster_one_by_one_and_wins_the_level()
    {
        PlayerPrefs.SetInt(ProgressKeys.air_strike_count, 2);
        // With no helicopter in the level, the three soldiers are all that stands between the
        // player and a win.
        WithoutHelicopter(1);
        Load(1);
        // Placed on the screen's own object, where the end-of-mission message arrives.
        var ended = Scene.Gui.gameObject.AddComponent<MessageProbe>();
        PressStart();
        Step(5);
        // Copied to a list now, because a killed soldier's tag changes and the checks below still
        // need the same three.
        var roster = Soldiers.ToList();
        Assert.Equal(3, roster.Count);

        Scene.Gui.AirStrikeBtn!.Press();
        Assert.Equal(1, PlayerPrefs.GetInt(ProgressKeys.air_strike_count));
        Assert.Equal("1", Scene.Gui.air_strike_count!.text);
        // Disabled while the strike runs, although one is still in stock.
        Assert.False(Scene.Gui.AirStrikeBtn.interactable);
        var jet = Assert.Single(EngineObject.FindObjectsOfType<air_strike_movement>());

        // Each kill lands on its own frame, a tenth of a second after the last.
        var killedAt = new List<float>();
        // Notes the time whenever the kill count rises. Two kills in one frame would get the same
        // time and fail the gap checks below.
        StepUntil(() =>
        {
            while (killedAt.Count < GameManager.soldier_killed) killedAt.Add(Time.time);
            return killedAt.Count == roster.Count;
        }, 60 * 4);
        Assert.True(killedAt[0] >= 1.5f, "nobody dies before the run begins");
        Assert.InRange(killedAt[1] - killedAt[0], 0.09f, 0.12f);
        Assert.InRange(killedAt[2] - killedAt[1], 0.09f, 0.12f);
        Assert.All(roster, s => Assert.Equal("dead_soldier", s.tag));
        Assert.Equal(roster.Count.ToString(System.Globalization.CultureInfo.InvariantCulture), Scene.Gui.enemies_killed_count!.text);

        StepUntil(() => ended.Count("game_is_ended") > 0, 120);
        Assert.Equal(true, ended.Got.Single(g => g.name == "game_is_ended").arg);
        Assert.Equal(roster.Count, GameManager.soldier_killed);
        // Seven more seconds, on top of the time the kills took, exceed the jet's eight-second
        // life.
        Step(60 * 7);
        Assert.False(jet && jet.isActiveAndEnabled, "the jet is gone");
    }

    [Fact]
    public void A_soldier_beyond_the_jets_reach_is_spared()
    {
        PlayerPrefs.SetInt(ProgressKeys.air_strike_count, 1);
        Load(1);
        PressStart();
        Step(5);
        var roster = Soldiers.ToList();
        var far = roster[0];
        var player = Scene.Player.transform.position;
        // Puts the soldier at ground height, level with the player in X and 30 past the reach in
        // Z, so the Z distance alone is too far.
        far.transform.position = player + new Vector3(0, -player.Y, StrikeBuilder.AirStrikeReach + 30f);
        Scene.Gui.AirStrikeBtn!.Press();
        Step(60 * 4);
        Assert.Equal("enemy_soldier", far.tag);
        Assert.All(roster.Skip(1), s => Assert.Equal("dead_soldier", s.tag));
    }

    [Fact]
    public void The_last_air_strike_spent_leaves_none_and_asking_again_sends_no_jet()
    {
        PlayerPrefs.SetInt(ProgressKeys.air_strike_count, 1);
        Load(1);
        PressStart();
        Scene.Gui.air_strike_pressed();
        Assert.Equal(0, PlayerPrefs.GetInt(ProgressKeys.air_strike_count));

        // With the stock at 0, each of the three ways to ask for a strike is tried. None may take
        // the count below 0 or add a second jet to the one still flying.
        var items = GameObject.FindWithTag("store_item_controller")!.GetComponent<store_item_controller>()!;
        items.bombard_enemies();
        items.consume_air_strike();
        Scene.Gui.air_strike_pressed();
        Step();
        Assert.Equal(0, items.air_strike_count);
        Assert.Equal(0, PlayerPrefs.GetInt(ProgressKeys.air_strike_count));
        Assert.Equal("0", Scene.Gui.air_strike_count!.text);
        Assert.Single(EngineObject.FindObjectsOfType<air_strike_movement>());
    }
}
