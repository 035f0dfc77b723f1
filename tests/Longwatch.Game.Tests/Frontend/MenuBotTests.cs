/*
 * Lets the autoplay bot work the menus until it asks for the mission scene, once from the boot and
 * once with progress and a weapon already stored.
 */
using Longwatch.Engine;
using Longwatch.Engine.Storage;
using Longwatch.Game.content;
using Longwatch.Game.content.Play;
using Longwatch.Game.frontend;
using Longwatch.Game.mission;
using Longwatch.Game.weapon;

namespace Longwatch.Game.Tests.Frontend;

public class MenuBotTests : MenuTest
{
    /// <summary>
    /// The mission scene need not be registered in these tests. The request for it then only leaves
    /// a log entry, so either that entry or the scene being active counts as having left the menu.
    /// </summary>
    static bool LeftFor(string scene, EngineRuntime rt) =>
        rt.Log.Entries.Any(e => e.Message.Contains($"Scene '{scene}' is not registered")) || SceneNow() == scene;

    static string SceneNow() => Engine.Scenes.SceneManager.GetActiveScene().name;

    [Fact]
    public void The_bot_plays_from_the_boot_through_the_menus_to_the_first_mission()
    {
        AutoplayBot.Attach(Rt, "play");
        Rt.Scenes.LoadNow(BootSceneBuilder.Name);
        StepUntil(() => LeftFor("assult_scene", Rt), 1500);
        Assert.Equal(1, GameManager.level_no);
        Assert.Equal(1, PlayerPrefs.GetInt(ProgressKeys.weapon_sel_1));
        Assert.Equal(1, game_data.Instance.get_ist_weapon_no());
    }

    [Fact]
    public void After_a_won_mission_the_bot_continues_with_the_next_level()
    {
        PlayerPrefs.SetInt(ProgressKeys.levels_unlocked, 2);
        PlayerPrefs.SetInt(ProgressKeys.weapon_sel_1, 1);
        // The level and the flag are static and are set before the menu is built, which then opens
        // on the level selection.
        GameManager.level_no = 2;
        GameManager1.make_weapon_selection = true;
        AutoplayBot.Attach(Rt, "play");
        var menu = Menu();
        Assert.True(menu.level_selection_panel!.activeSelf);
        StepUntil(() => LeftFor("assult_scene", Rt), 600);
        Assert.Equal(2, GameManager.level_no);
    }
}
