using Longwatch.Engine;
using Longwatch.Engine.Input;
using Longwatch.Engine.UI;
using Longwatch.Game.mission;
using InputApi = Longwatch.Engine.Input.Input;

namespace Longwatch.Game.frontend.options;

/// <summary>
/// The options screen: a row of page tabs over one page of settings at a time, and BACK, which closes it and
/// shows <see cref="return_to"/> again (the main menu, or the pause panel in a mission). Every setting on the
/// pages applies itself when changed, so leaving keeps what was set.
/// </summary>
public class options_screen : Behaviour
{
    public List<GameObject> pages = new();
    public List<Button> tabs = new();
    public int page;
    public GameObject? return_to;
    /// <summary>Set in a mission, where no menu controller takes Esc: the screen goes back by itself.</summary>
    public bool handles_cancel;
    /// <summary>The key bindings page, when the game has one (see <see cref="KeyBindingsHook"/>).</summary>
    public GameObject? key_bindings_page;

    public static readonly Engine.Rendering.Color TabOn = new(0.95f, 0.66f, 0.15f);
    public static readonly Engine.Rendering.Color TabOff = new(0.15f, 0.19f, 0.23f, 0.95f);

    /// <summary>True while an options screen is open, and in the frame one closed: Esc there was the screen's.</summary>
    public static bool TookEscape => OptionsScreens.TookEscape;

    protected override void OnEnable()
    {
        OptionsScreens.Opened();
        show_page(page);
    }

    protected override void OnDisable() => OptionsScreens.Closed();

    protected override void Update()
    {
        if (!handles_cancel || !InputApi.GetNavigation(NavCommand.Cancel)) return;
        go_back();
    }

    /// <summary>Esc: the bindings page if it is open, else the whole screen.</summary>
    public void go_back()
    {
        // Esc while the bindings page waits for a key only cancels the wait.
        if (bindings_page.capturing) return;
        if (key_bindings_page != null && key_bindings_page.activeSelf)
        {
            // Esc while a key slot waits only cancels the wait.
            if (key_bindings_page.GetComponent<bindings_page>() is { took_escape: true }) return;
            key_bindings_page.SetActive(false);
            return;
        }
        back_pressed();
    }

    public void show_page(int index)
    {
        page = Math.Clamp(index, 0, Math.Max(0, pages.Count - 1));
        for (var i = 0; i < pages.Count; i++) pages[i].SetActive(i == page);
        for (var i = 0; i < tabs.Count; i++)
        {
            var look = tabs[i].targetGraphic;
            if (look != null) look.color = i == page ? TabOn : TabOff;
        }
    }

    public void tab_pressed(int index)
    {
        Click();
        show_page(index);
    }

    public void back_pressed()
    {
        Click();
        gameObject.SetActive(false);
        return_to?.SetActive(true);
    }

    public void open_key_bindings()
    {
        Click();
        if (key_bindings_page != null)
        {
            key_bindings_page.SetActive(true);
            return;
        }
        screen_notice.Say(OptionTexts.Tr("Key bindings are not in this version yet."));
    }

    static void Click() => GameObject.FindWithTag("MainCamera")?.SendMessage("Click");
}

/// <summary>
/// Where the options screen's KEY BINDINGS button leads. The bindings page's own code sets
/// <see cref="build_page"/> (when the scenes are registered, see GameSetup.RegisterScenes): it makes the page,
/// hidden, under the canvas it is given, and its back control hides the page again (the options screen stays
/// open under it). Until it is set, the button says on screen that there are no bindings yet.
/// </summary>
public static class KeyBindingsHook
{
    public static Func<Transform, GameObject>? build_page;
}
