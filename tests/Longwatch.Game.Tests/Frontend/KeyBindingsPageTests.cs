/*
 * Opens the key bindings page from the options screen and checks what Escape does there: the first
 * press only ends the wait for a key, the second closes the page and leaves the options screen up.
 */
using Longwatch.Engine;
using Longwatch.Engine.Input;
using Longwatch.Engine.UI;
using Longwatch.Game.frontend;
using Longwatch.Game.frontend.options;

namespace Longwatch.Game.Tests.Frontend;

public class KeyBindingsPageTests : MenuTest
{
    [Fact]
    public void Key_bindings_on_the_options_screen_opens_the_page_and_esc_first_cancels_a_wait_then_closes_it()
    {
        var menu = Menu();
        menu.setting_btn_pressed();
        Step(30);
        var options = menu.setting_menu_panel!.GetComponent<options_screen>()!;
        ButtonIn(menu.setting_menu_panel, "key_bindings_btn").Press();
        Step();
        var page = EngineObject.FindObjectsOfType<bindings_page>().Single();
        Assert.True(page.gameObject.activeInHierarchy);

        var input = InputSystem.Current.State;
        // The argument is one flat index over the actions and their slots, so the action times
        // Slots waits on the first slot of Reload.
        page.listen((int)weapon.DeskAction.Reload * weapon.DeskBindings.Slots);
        Step(2);
        input.TapKey(KeyCode.Escape);
        Step(2);
        Assert.Equal("Nothing changed.", page.status!.text);
        Assert.True(page.gameObject.activeInHierarchy);
        Assert.True(options.gameObject.activeInHierarchy);

        input.TapKey(KeyCode.Escape);
        Step(2);
        Assert.False(page.gameObject.activeInHierarchy);
        Assert.True(options.gameObject.activeInHierarchy);
    }
}
