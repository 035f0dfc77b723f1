/*
 * Checks how the mission's item controller spends air strikes, rockets and medical kits. A test
 * seeds the saved counts, through BuildMission or straight into the store, acts through Items, Gui
 * or a button, and then compares the saved value with the fields and labels that mirror it.
 * BuildMission leaves Items.jet unset, so a test that expects a launch has to assign a template
 * first.
 */
using Longwatch.Engine;
using Longwatch.Engine.Storage;
using Longwatch.Game.mission;

namespace Longwatch.Game.Tests.MissionScreen;

public class MissionItemsTests : ScreenFixture
{
    [Fact]
    public void With_no_air_strikes_nothing_is_launched_or_written()
    {
        BuildMission(airStrikes: 0);
        Items.jet = GameObject.CreateTemplate("jet");
        Items.bombard_enemies();
        Assert.Null(GameObject.Find("jet(Clone)"));
        Assert.Equal(0, PlayerPrefs.GetInt(ProgressKeys.air_strike_count));
    }

    [Fact]
    public void Without_a_jet_the_air_strike_says_so_once_and_spends_nothing()
    {
        BuildMission(airStrikes: 2);
        Press(Gui.ingame_penel, "air_strike_btn");
        Items.bombard_enemies();
        Assert.Equal(2, PlayerPrefs.GetInt(ProgressKeys.air_strike_count));
        // The button press and the direct call both come before this count, so a message repeated
        // per attempt would fail it.
        Assert.Equal(1, Rt.Log.Entries.Count(e => e.Message.Contains("no air-strike jet")));
        Assert.False(Gui.AirStrikeBtn!.interactable);
    }

    [Fact]
    public void The_jet_comes_in_10_units_short_and_2_lower_facing_the_player_and_one_strike_is_spent()
    {
        BuildMission(airStrikes: 2);
        Player.transform.position = new Vector3(30, 5, 7);
        Items.jet = GameObject.CreateTemplate("jet");
        Items.bombard_enemies();
        var jet = GameObject.Find("jet(Clone)")!;
        Assert.Equal(new Vector3(20, 3, 7), jet.transform.position);
        var facing = Vector3.Normalize(Player.transform.position - jet.transform.position);
        // The dot product of two unit vectors is 1 when they line up; 0.999 allows an error of
        // about 2.5 degrees.
        Assert.True(Vector3.Dot(jet.transform.forward, facing) > 0.999f);
        Assert.Equal(1, PlayerPrefs.GetInt(ProgressKeys.air_strike_count));
        Assert.Equal("1", Gui.air_strike_count!.text);
    }

    [Fact]
    public void Counts_never_go_below_zero()
    {
        // BuildMission has no rocket parameter, so the rocket part rests on the store holding none
        // at the start.
        BuildMission(medicKits: 0, airStrikes: 0);
        Items.consume_air_strike();
        Items.consume_rocket();
        Items.use_medic_kit();
        Gui.rocket_used();
        Assert.Equal((0, 0, 0), (Items.air_strike_count, Items.rocket_count, Items.medic_pack_count));
        Assert.Equal(0, PlayerPrefs.GetInt(ProgressKeys.rocket_count));
        Assert.Equal(0, Player.medic_kits);
    }

    [Fact]
    public void A_fired_rocket_spends_one_pack_and_the_store_and_screen_agree()
    {
        BuildMission();
        PlayerPrefs.SetInt(ProgressKeys.rocket_count, 2);
        // The count went into the store after the screen was built, so the screen has to read it
        // again.
        Gui.refresh_values();
        Assert.Equal(2, Gui.total_rocket_pack);
        Gui.rocket_used();
        Assert.Equal(1, PlayerPrefs.GetInt(ProgressKeys.rocket_count));
        Assert.Equal(1, Gui.total_rocket_pack);
    }
}
