/*
 * Puts text where a level file needs a number, then checks that loading the level logs an error,
 * places no soldiers or player, and returns to the main menu.
 */
using Longwatch.Engine;
using Longwatch.Engine.Scenes;
using Longwatch.Game.content;
using Longwatch.Game.mission;
using Longwatch.Game.Tests.Levels;

namespace Longwatch.Game.Tests.MissionScene;

public class RefusedLevelTests : GameTest
{
    [Fact]
    public void A_level_with_broken_data_is_refused_on_screen_and_the_player_goes_back_to_the_menu()
    {
        using var folder = new LevelDataFolder();
        folder.Set("level_02.json", "number_of_waves", "\"many\"");
        // The folder and level number must be in place before LoadNow, because the scene is built
        // from them.
        MissionSceneBuilder.LevelDirectory = folder.Levels;
        GameManager.level_no = 2;

        Rt.Scenes.LoadNow(MissionSceneBuilder.SceneName);
        Step();
        Assert.Contains(Rt.Log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("level 2 cannot be played: "));
        Assert.Null(GameObject.FindWithTag("enemy_soldier"));
        Assert.Null(GameObject.FindWithTag("Player"));

        StepUntil(() => SceneManager.GetActiveScene().name == "main_menu", maxFrames: 400);
    }
}
