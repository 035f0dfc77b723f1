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

    // Every second hit shakes the view the player looks through, unless the player turned it off.
    [Theory]
    [InlineData(-1, false, true)] // never set: the default shakes
    [InlineData(1, false, true)]
    [InlineData(1, true, true)]
    [InlineData(0, false, false)]
    [InlineData(0, true, false)]
    public void Every_second_hit_shakes_the_view_unless_the_option_is_off(int option, bool scoped, bool shakes)
    {
        if (option >= 0) PlayerPrefs.SetInt(ProgressKeys.screen_shake, option);
        Load(3, WeaponAnim.SniperRifle);
        PressStart();
        Step(10);
        if (scoped) Scene.Holder.Zoom();
        Step();
        var view = scoped ? Scene.ScopeCamera : Scene.MainCamera;
        var shake = view.GetComponent<CameraShake>();
        Assert.NotNull(shake);
        var rest = view.transform.localRotation;

        Scene.Player.SendMessage("make_damage", 1f);
        Step();
        Assert.False(shake!.enabled, "the first hit does not shake");
        Scene.Player.SendMessage("make_damage", 1f);
        Step();
        Assert.Equal(shakes, shake.enabled);
        Assert.Equal(shakes, shake.IsOffset);
        Assert.Equal(shakes, view.transform.localRotation != rest);
        Assert.All(new[] { Scene.MainCamera, Scene.ScopeCamera }.Where(c => c != view), c => Assert.False(c.GetComponent<CameraShake>()!.enabled));
        Step(60);
        Assert.False(shake.enabled);
        Assert.True(MathF.Abs(System.Numerics.Quaternion.Dot(rest, view.transform.localRotation)) > 0.999999f, "the view is back at rest");
    }
}
