using Longwatch.Engine.Input;
using Longwatch.Engine.Rendering;
using Longwatch.Engine.UI;

namespace Longwatch.Engine.Tests.UI;

public class NavigationTests
{
    // A 2x2 grid of buttons with a slider under it:  a b / c d / slider.
    static (Button a, Button b, Button c, Button d, Slider s, List<string> pressed) Grid(UiFixture f)
    {
        var pressed = new List<string>();
        Button Make(string name, float x, float y)
        {
            var b = f.Button(name, UIFactory.Center, new Vector2(x, y), new Vector2(160, 60));
            var rec = b.gameObject.AddComponent<PressRecorder>();
            rec.log = pressed;
            b.onClick.AddListener(rec, nameof(PressRecorder.pressed));
            return b;
        }
        var a = Make("a", -100, 100);
        var bb = Make("b", 100, 100);
        var c = Make("c", -100, 0);
        var d = Make("d", 100, 0);
        var s = UIFactory.CreateSlider("s", f.Canvas.transform, UIFactory.Center, new Vector2(0, -100), new Vector2(300, 30), Color.gray, Color.white, Color.white);
        s.value = 0.5f;
        f.Step();
        return (a, bb, c, d, s, pressed);
    }

    static void Tap(UiFixture f, NavCommand c)
    {
        f.Input.TapNavigation(c);
        f.Step();
    }

    static string? Selected(UiFixture f) => f.Ui.eventSystem.currentSelectedGameObject?.name;

    [Fact]
    public void Arrows_and_tab_move_a_visible_selection_and_submit_presses_it()
    {
        using var f = new UiFixture();
        var (_, _, _, _, slider, pressed) = Grid(f);

        Tap(f, NavCommand.Submit);
        Assert.Equal("a", Selected(f)); // the first command, even Submit, only selects the first control in reading order
        Assert.Empty(pressed);
        Tap(f, NavCommand.Down);
        Assert.Equal("c", Selected(f));
        Tap(f, NavCommand.Up);
        Assert.True(f.Ui.eventSystem.selectionVisible);
        Tap(f, NavCommand.Right);
        Assert.Equal("b", Selected(f));
        Tap(f, NavCommand.Down);
        Assert.Equal("d", Selected(f));
        Tap(f, NavCommand.Left);
        Assert.Equal("c", Selected(f));
        Tap(f, NavCommand.Next);
        Assert.Equal("d", Selected(f));
        Tap(f, NavCommand.Next);
        Assert.Equal("s", Selected(f));
        Tap(f, NavCommand.Next);
        Assert.Equal("a", Selected(f)); // round again
        Tap(f, NavCommand.Previous);
        Assert.Equal("s", Selected(f));

        // On the slider left and right move the value, up leaves it.
        Tap(f, NavCommand.Right);
        Assert.Equal(0.55f, slider.value, 3);
        Tap(f, NavCommand.Left);
        Tap(f, NavCommand.Left);
        Assert.Equal(0.45f, slider.value, 3);
        Tap(f, NavCommand.Up);
        Assert.Equal("c", Selected(f));
        Tap(f, NavCommand.Submit);
        Assert.Equal(["c"], pressed);
    }

    [Fact]
    public void A_dialog_over_the_buttons_keeps_the_selection_on_its_own_controls()
    {
        using var f = new UiFixture();
        Grid(f);
        var backdrop = UIFactory.CreateStretched("backdrop", f.Canvas.transform).gameObject.AddComponent<Image>();
        backdrop.color = new Color(0, 0, 0, 0.5f);
        var ok = f.Button("ok", UIFactory.Center, new Vector2(0, -250), new Vector2(160, 60), backdrop.transform);
        f.Step();

        var reachable = f.Ui.eventSystem.ReachableControls().Select(s => s.gameObject.name).ToList();
        Assert.Equal(["ok"], reachable);
        Tap(f, NavCommand.Up);
        Assert.Equal("ok", Selected(f));
        Tap(f, NavCommand.Up);
        Assert.Equal("ok", Selected(f));
    }

    // A settings page: a tab on the left above, rows of controls on the right, BACK low in the middle.
    // Down from the tab goes to the first row, not to BACK, which is nearer in a straight line.
    [Fact]
    public void Down_from_a_tab_goes_to_the_next_row_even_when_it_lies_off_to_the_side()
    {
        using var f = new UiFixture();
        // The tab shares a few columns with BACK, far below: the nearer row still comes first.
        f.Button("tab", UIFactory.Center, new Vector2(-200, 220), new Vector2(180, 50));
        for (var i = 0; i < 5; i++) f.Button("row" + i, UIFactory.Center, new Vector2(230, 150 - i * 68), new Vector2(460, 50));
        f.Button("back", UIFactory.Center, new Vector2(0, -290), new Vector2(260, 60));
        f.Step();
        Tap(f, NavCommand.Down);
        Assert.Equal("tab", Selected(f));
        var seen = new List<string?>();
        for (var i = 0; i < 6; i++)
        {
            Tap(f, NavCommand.Down);
            seen.Add(Selected(f));
        }
        Assert.Equal(["row0", "row1", "row2", "row3", "row4", "back"], seen);
        Tap(f, NavCommand.Up);
        Assert.Equal("row4", Selected(f));
    }

    [Fact]
    public void Keys_give_the_commands_and_a_held_arrow_repeats_while_a_click_hides_the_selection()
    {
        using var f = new UiFixture();
        var (_, _, _, _, slider, _) = Grid(f);
        var input = f.Runtime.GetSystem<InputSystem>();

        f.Input.TapKey(KeyCode.Tab);
        f.Step();
        Assert.Equal("a", Selected(f));
        f.Input.SetKey(KeyCode.LeftShift, true);
        f.Input.TapKey(KeyCode.Tab);
        f.Step();
        f.Input.SetKey(KeyCode.LeftShift, false);
        Assert.Equal("s", Selected(f));

        // Held right: one step at once, then repeats after the delay.
        f.Input.SetKey(KeyCode.RightArrow, true);
        f.Step();
        Assert.Equal(0.55f, slider.value, 3);
        f.Step((int)(InputSystem.NavigationRepeatDelay * 60) - 2);
        Assert.Equal(0.55f, slider.value, 3);
        f.Step(12);
        Assert.True(slider.value > 0.6f);
        f.Input.SetKey(KeyCode.RightArrow, false);
        f.Step();

        f.Input.TapKey(KeyCode.Escape);
        f.Step();
        Assert.True(input.GetNavigation(NavCommand.Cancel));
        f.Step();
        Assert.False(input.GetNavigation(NavCommand.Cancel)); // one frame only

        // A pointer press elsewhere clears what the keys showed.
        f.Input.SetPointer(new Vector2(20, 20));
        f.Input.SetMouseButton(0, true);
        f.Step();
        f.Input.SetMouseButton(0, false);
        f.Step();
        Assert.False(f.Ui.eventSystem.selectionVisible);
    }

    public sealed class PressRecorder : Behaviour
    {
        public List<string>? log;
        public void pressed() => log?.Add(gameObject.name);
    }
}
