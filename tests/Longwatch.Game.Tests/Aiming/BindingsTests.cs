using Longwatch.Engine;
using Longwatch.Engine.Input;
using Longwatch.Engine.Storage;
using Longwatch.Game.mission;
using Longwatch.Game.weapon;

namespace Longwatch.Game.Tests.Aiming;

public class BindingsTests : GameTest
{
    [Theory]
    [InlineData("Fire=Mouse0,K;Zoom=Mouse1,Z", "Mouse0,K", "Mouse1,Z", false)]
    [InlineData("Fire=Escape,Space", "None,Space", "Mouse1,Z", true)]
    [InlineData("Fire=Mouse0,Space;Zoom=Banana,Z", "Mouse0,Space", "None,Z", true)]
    [InlineData("Fire=Mouse0,Z;Zoom=Mouse1,Z", "Mouse0,Z", "Mouse1,None", true)]
    [InlineData("Fire=7,Space", "None,Space", "Mouse1,Z", true)]
    [InlineData("not a binding at all", "Mouse0,Space", "Mouse1,Z", true)]
    public void A_stored_line_is_read_back_and_what_does_not_fit_is_put_right_with_a_log_line(string stored, string fire, string zoom, bool logged)
    {
        PlayerPrefs.SetString(ProgressKeys.key_bindings, stored);
        string Keys(DeskAction a) => $"{DeskBindings.Get(a, 0)},{DeskBindings.Get(a, 1)}";
        Assert.Equal(fire, Keys(DeskAction.Fire));
        Assert.Equal(zoom, Keys(DeskAction.Zoom));
        Assert.Equal("R,None", Keys(DeskAction.Reload));
        Assert.Equal(logged, Rt.Log.Entries.Any(e => e.Message.Contains("key_bindings")));
    }

    [Fact]
    public void A_rebind_is_kept_in_the_store_and_read_back_by_the_next_run()
    {
        Assert.True(DeskBindings.Rebind(DeskAction.Duck, 0, KeyCode.Mouse2).Done);
        // An empty slot takes a key from an action that has another one.
        var taken = DeskBindings.Rebind(DeskAction.Reload, 1, KeyCode.RightShift);
        Assert.True(taken.Done);
        Assert.Equal("RELOAD: R Shift (taken from HOLD BREATH)", taken.Message);
        var line = PlayerPrefs.GetString(ProgressKeys.key_bindings);

        using var next = new EngineRuntime(new RuntimeOptions { Seed = 2 });
        next.MakeCurrent();
        PlayerPrefs.SetString(ProgressKeys.key_bindings, line);
        Assert.Equal(KeyCode.Mouse2, DeskBindings.Get(DeskAction.Duck, 0));
        Assert.Equal(KeyCode.LeftControl, DeskBindings.Get(DeskAction.Duck, 1));
        Assert.Equal(KeyCode.RightShift, DeskBindings.Get(DeskAction.Reload, 1));
        Assert.Equal(KeyCode.None, DeskBindings.Get(DeskAction.HoldBreath, 1));
        Rt.MakeCurrent();
    }
}
