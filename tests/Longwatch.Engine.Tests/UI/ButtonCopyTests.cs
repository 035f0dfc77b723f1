/*
 * Checks how a button's listeners survive copying and failing. The first test builds a template
 * whose button calls a Menu on the same template, instantiates it, presses the copy and reads
 * which Menu was reached. The second presses a button whose first listener throws. Both call Press
 * directly, so no pointer input takes part.
 */
using Longwatch.Engine.Rendering;
using Longwatch.Engine.UI;

namespace Longwatch.Engine.Tests.UI;

public class ButtonCopyTests
{
    sealed class Menu : Behaviour
    {
        public int presses;
        public int level;
        public string? label;
        public void play_pressed() => presses++;
        public void level_btn_pressed(int n) => level = n;
        public void show_price(Text t) => label = t.text;
        /// <summary>
        /// Adds 10 where play_pressed adds 1, so the total tells which of the two listeners ran.
        /// </summary>
        public void Pressed() => presses += 10;
    }

    [Fact]
    public void A_copied_template_calls_its_own_copies_and_the_template_keeps_its_calls()
    {
        using var f = new UiFixture();
        var template = GameObject.CreateTemplate("row");
        template.AddComponent<RectTransform>();
        var menu = template.AddComponent<Menu>();
        var button = f.Button("btn", UIFactory.Center, Vector2.Zero, new Vector2(100, 50), template.transform);
        var price = button.GetComponentInChildren<Text>()!;
        price.text = "250";
        button.onClick.AddListener(menu, "play_pressed");
        button.onClick.AddListener(menu, "level_btn_pressed", 7);
        button.onClick.AddListener(menu, "show_price", price);
        button.onClick.AddListener(menu.Pressed);
        var outsider = new GameObject("outsider").AddComponent<Menu>();
        button.onClick.AddListener(outsider, "play_pressed");

        var copy = EngineObject.Instantiate(template, f.Canvas.transform);
        copy.GetComponentInChildren<Text>()!.text = "300";
        var copyMenu = copy.GetComponent<Menu>()!;
        var copyButton = copy.GetComponentInChildren<Button>()!;
        Assert.NotSame(button.onClick, copyButton.onClick);
        f.Step();
        copyButton.Press();

        // One call bound by name gives 1 and the delegate gives 10, so 11 means both were moved to
        // the copy's Menu and ran once.
        Assert.Equal(11, copyMenu.presses);
        Assert.Equal(7, copyMenu.level);
        // The Text argument was moved to the copy as well: the template's own label still says
        // 250.
        Assert.Equal("300", copyMenu.label);
        Assert.Equal(0, menu.presses);
        Assert.Equal(1, outsider.presses); // a target outside the template is shared
        Assert.Equal(5, button.onClick.ListenerCount);
        // Emptying the copy's list must leave the template's five calls in place, which proves
        // that the lists are separate.
        copyButton.onClick.RemoveAllListeners();
        Assert.Equal(5, button.onClick.ListenerCount);
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_others_still_run()
    {
        var f = new UiFixture();
        var button = f.Button("b", UIFactory.Center, Vector2.Zero, new Vector2(100, 50));
        var ran = 0;
        button.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.onClick.AddListener(() => ran++);
        button.Press();
        Assert.Equal(1, ran);
        Assert.Equal(1, f.Runtime.Log.ExceptionCount);
        f.Runtime.Dispose();
    }
}
