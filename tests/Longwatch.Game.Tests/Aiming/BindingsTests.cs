/*
 * Checks the desk key bindings from stored text to options page. The first test feeds stored lines
 * to DeskBindings and reads back the repaired slots, the second carries a rebind into a second
 * runtime, and the third drives the bindings page with simulated clicks and keys. Bindings are
 * reached through statics that follow the current runtime and its PlayerPrefs, so which runtime is
 * current matters.
 */
using Longwatch.Engine;
using Longwatch.Engine.Input;
using Longwatch.Engine.Storage;
using Longwatch.Engine.UI;
using Longwatch.Game.content;
using Longwatch.Game.frontend;
using Longwatch.Game.mission;
using Longwatch.Game.weapon;

namespace Longwatch.Game.Tests.Aiming;

public class BindingsTests : GameTest
{
    /// <summary>
    /// Repair goes slot by slot: Escape, an unknown name or a bare number empties its own slot and
    /// leaves the neighbour alone. A key named twice stays with the earlier action, so Fire keeps Z
    /// and Zoom loses it. Actions the line doesn't mention get their defaults.
    /// </summary>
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
        // Reload is in none of the stored lines, so it shows that repairs to other actions leave
        // its default alone.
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
        // The line is carried over by hand, so what the second runtime knows of the rebinds comes
        // from this text alone.
        var line = PlayerPrefs.GetString(ProgressKeys.key_bindings);

        using var next = new EngineRuntime(new RuntimeOptions { Seed = 2 });
        next.MakeCurrent();
        PlayerPrefs.SetString(ProgressKeys.key_bindings, line);
        Assert.Equal(KeyCode.Mouse2, DeskBindings.Get(DeskAction.Duck, 0));
        Assert.Equal(KeyCode.LeftControl, DeskBindings.Get(DeskAction.Duck, 1));
        Assert.Equal(KeyCode.RightShift, DeskBindings.Get(DeskAction.Reload, 1));
        // The key taken for Reload must also be stored as gone from HoldBreath, or the next run
        // would find it bound twice.
        Assert.Equal(KeyCode.None, DeskBindings.Get(DeskAction.HoldBreath, 1));
        // Makes the test's own runtime current again before next is disposed at the end of the
        // method.
        Rt.MakeCurrent();
    }

    [Fact]
    public void The_bindings_page_rebinds_a_slot_with_a_click_and_a_key_and_says_why_it_refuses()
    {
        var page = BindingsPageBuilder.Build(UIFactory.CreateCanvas("options").transform);
        page.gameObject.SetActive(true);
        Step();
        var input = InputSystem.Current.State;
        // Labels lie in one flat array, action by action with the slots side by side.
        Text Slot(DeskAction a, int slot) => page.slot_labels[(int)a * DeskBindings.Slots + slot]!;
        void Click(DeskAction a, int slot)
        {
            // The label's parent is the area to click, and the midpoint of two opposite corners is
            // its centre. Press and release get a frame each so that the page sees both.
            var c = Slot(a, slot).transform.parent!.GetComponent<RectTransform>()!.GetWorldCorners();
            input.SetPointer(new Vector2((c[0].X + c[2].X) / 2, (c[0].Y + c[2].Y) / 2));
            input.SetMouseButton(0, true);
            Step();
            input.SetMouseButton(0, false);
            Step();
        }
        Assert.Equal("LMB", Slot(DeskAction.Fire, 0).text);

        Click(DeskAction.Reload, 1);
        Assert.True(bindings_page.capturing);
        Assert.Equal("...", Slot(DeskAction.Reload, 1).text);
        input.TapKey(KeyCode.K);
        Step(2);
        Assert.False(bindings_page.capturing);
        Assert.Equal(KeyCode.K, DeskBindings.Get(DeskAction.Reload, 1));
        Assert.Equal("K", Slot(DeskAction.Reload, 1).text);

        // A mouse button binds too, and trades places with the key it replaces.
        Click(DeskAction.Duck, 0);
        // The pointer still rests on the slot just clicked, yet this press must be taken as the
        // new binding. Zoom held the right button and Duck held C, so Zoom ends up with C.
        input.TapMouseButton(1);
        Step();
        Assert.Equal("RMB", Slot(DeskAction.Duck, 0).text);
        Assert.Equal("C", Slot(DeskAction.Zoom, 0).text);
        Assert.Contains("swapped", page.status!.text);

        Click(DeskAction.Weapon2, 1);
        input.TapKey(KeyCode.Q);
        Step();
        // The slot is empty, so there is no key to give in exchange, and taking Q would leave NEXT
        // WEAPON without one. The rebind is refused and the slot stays empty.
        Assert.Equal("Q is the only key for NEXT WEAPON.", page.status!.text);
        Assert.Equal("(none)", Slot(DeskAction.Weapon2, 1).text);

        Click(DeskAction.Fire, 1);
        // Escape ends the capture instead of being bound, so Fire keeps Space.
        input.TapKey(KeyCode.Escape);
        Step();
        Assert.Equal("Nothing changed.", page.status!.text);
        Assert.Equal(KeyCode.Space, DeskBindings.Get(DeskAction.Fire, 1));

        page.reset_defaults();
        Step();
        // The defaults must undo both the swap, which had left Zoom on C, and the K added to
        // Reload.
        Assert.Equal("RMB", Slot(DeskAction.Zoom, 0).text);
        Assert.Equal("(none)", Slot(DeskAction.Reload, 1).text);
    }
}
