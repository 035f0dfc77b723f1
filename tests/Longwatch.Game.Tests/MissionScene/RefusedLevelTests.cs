/*
 * Damages level 2's data in a temporary level folder and checks that loading the mission logs an
 * error, places no soldier or player, and ends in the main menu.
 */
using Longwatch.Engine;
using Longwatch.Engine.Scenes;
using Longwatch.Game.content;
using Longwatch.Game.mission;
using Longwatch.Game.Tests.Levels;

namespace Longwatch.Game.Tests.MissionScene;

public class RefusedLevelTests : GameTest
{
    [Theory]
    [InlineData(false)]
    // A byte that is no text once threw out of the loader, and the menu came up black.
    [InlineData(true)]
    public void A_level_with_broken_data_is_refused_on_screen_and_the_player_goes_back_to_the_menu(bool notText)
    {
        using var folder = new LevelDataFolder();
        if (notText)
        {
            var path = folder.PathOf("level_02.json");
            var bytes = File.ReadAllBytes(path);
            // The searched text is 9 bytes long, so this is the offset of the first byte of the
            // name's value. 0xC3 opens a two-byte UTF-8 character and 0x28 cannot continue one, so
            // the string no longer decodes.
            var name = bytes.AsSpan().IndexOf("\"name\": \""u8) + 9;
            File.WriteAllBytes(path, [.. bytes[..name], 0xC3, 0x28, .. bytes[name..]]);
        }
        else folder.Set("level_02.json", "number_of_waves", "\"many\"");
        // The folder and level number must be set before the scene loads.
        MissionSceneBuilder.LevelDirectory = folder.Levels;
        GameManager.level_no = 2;

        Rt.Scenes.LoadNow(MissionSceneBuilder.SceneName);
        Step();
        Assert.Contains(Rt.Log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("level 2 cannot be played: "));
        Assert.Null(GameObject.FindWithTag("enemy_soldier"));
        Assert.Null(GameObject.FindWithTag("Player"));

        StepUntil(() => SceneManager.GetActiveScene().name == "main_menu", maxFrames: 400);
        Step();
        Assert.NotEmpty(EngineObject.FindObjectsOfType<Longwatch.Game.frontend.main_menu_1>());
    }
}
