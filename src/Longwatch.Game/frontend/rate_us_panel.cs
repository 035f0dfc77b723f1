/*
 * Handles the rating panel's buttons; rating opens the page, records the press and hides the
 * panel, in the menu and in a mission alike.
 */
using Longwatch.Engine;
using Longwatch.Engine.Storage;
using Longwatch.Game.mission;

namespace Longwatch.Game.frontend;

/// <summary>The rating panel's buttons, in the menu and in a mission.</summary>
public class rate_us_panel : Behaviour
{
    public void rate_us_pressed() => Rate();

    public void rate_us_ingame_pressed() => Rate();

    public void close_ingame_pressed()
    {
        Click();
        gameObject.SetActive(false);
    }

    /// <summary>
    /// Quits instead of hiding, as the menu's exit button is what brings this panel up.
    /// </summary>
    public void close_main_menu_pressed() => Application.Quit();

    void Rate()
    {
        Click();
        links.Open(links.rate_us_link, "the rating page");
        PlayerPrefs.SetInt(ProgressKeys.rate_us_pressed, 1);
        gameObject.SetActive(false);
    }

    static void Click() => GameObject.FindWithTag("MainCamera")?.SendMessage("Click");
}
