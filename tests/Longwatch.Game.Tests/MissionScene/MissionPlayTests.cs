using Longwatch.Engine;
using Longwatch.Engine.Storage;
using Longwatch.Engine.UI;
using Longwatch.Game.content.Art;
using Longwatch.Game.effects;
using Longwatch.Game.mission;

namespace Longwatch.Game.Tests.MissionScene;

/// <summary>What the player sees and holds on the real mission scene: the rocket kit, the shake of a hit, the scope.</summary>
public class MissionPlayTests : MissionHarness
{
    void Press(string button)
    {
        var b = Scene.Gui.ingame_penel!.GetComponentsInChildren<Button>(true).Single(x => x.gameObject.name == button);
        Assert.True(b.isActiveAndEnabled, $"{button} is not on screen");
        b.Press();
    }

    [Fact]
    public void The_rocket_kit_fills_the_launcher_in_hand_at_once()
    {
        Load(3, WeaponAnim.RocketLauncher);
        PressStart();
        Step(10);
        var launcher = Gun;
        Assert.True(launcher.is_rocket_launcher);
        Assert.Equal(1, launcher.AmmoPack);

        PlayerPrefs.SetInt(ProgressKeys.total_coins, 750);
        Press("rocket_kit_btn");
        Step();
        Assert.Equal(3, launcher.AmmoPack);
        Assert.Equal("3", Scene.Gui.rocket_count!.text);
        Assert.Equal(750, PlayerPrefs.GetInt(ProgressKeys.total_coins));
    }
}
