using Longwatch.Engine;

namespace Longwatch.Game.frontend;

/// <summary>The not-enough-coins panel: closing it leaves whatever opened it as it was underneath.</summary>
public class nec_selection : Behaviour
{
    public GameObject? main_menu_panel;
    public GameObject? prev_panel;

    public void set_prev_panel(GameObject? panel) => prev_panel = panel;

    public void ok_pressed()
    {
        GameObject.FindWithTag("custom_banner")?.SendMessage("screen_change");
        gameObject.SetActive(false);
    }

    public void show_val() => show_values.RefreshAll();
}
