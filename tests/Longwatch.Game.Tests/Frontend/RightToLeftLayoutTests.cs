using Longwatch.Engine;
using Longwatch.Engine.Storage;
using Longwatch.Engine.UI;
using Longwatch.Game.frontend;
using Longwatch.Game.mission;

namespace Longwatch.Game.Tests.Frontend;

public class RightToLeftLayoutTests : MenuTest
{
    static float X(Component c) => c.GetComponent<RectTransform>()!.GetWorldCorners()[0].X;

    [Fact]
    public void Arabic_mirrors_the_menus_and_another_language_puts_them_back()
    {
        PlayerPrefs.SetInt(ProgressKeys.language_selected, Language_Changer_Manager.RightToLeftLanguage);
        var menu = Menu();
        Step(2);
        var main = menu.main_menu_panel!;
        // The row of two buttons runs from the right: the first authored (left) button is now on the right.
        Assert.True(X(ButtonIn(main, "setting_btn")) > X(ButtonIn(main, "language_btn")));

        menu.setting_btn_pressed();
        Step(60);
        var settings = menu.setting_menu_panel!;
        var slider = settings.GetComponentsInChildren<Slider>().First();
        Assert.Equal(Slider.Direction.RightToLeft, slider.direction);
        // Each row's label stands right of its control, right-aligned.
        var label = settings.GetComponentsInChildren<Text>().First(t => t.GetComponent<Langauge_Changer_UI_Text>()?.temp == "SENSITIVITY");
        Assert.Equal(TextAnchor.MiddleRight, label.alignment);
        Assert.True(X(label) > X(slider));
        // The slide-in comes to rest in the middle of the window, where it was authored.
        var card = settings.transform.GetChild(0);
        var cardCentre = (card.GetComponent<RectTransform>()!.GetWorldCorners()[0].X + card.GetComponent<RectTransform>()!.GetWorldCorners()[2].X) / 2;
        Assert.Equal(Screen.width / 2f, cardCentre, 1);

        menu.back_of_setting_pressed();
        menu.language_selection_panel(1);
        Step(2);
        Assert.True(X(ButtonIn(main, "setting_btn")) < X(ButtonIn(main, "language_btn")));
        Assert.Equal(Slider.Direction.LeftToRight, slider.direction);
        Assert.Equal(TextAnchor.MiddleLeft, label.alignment);
    }
}
