/*
 * Sets the label, icon and click action of one button from the stored rating answer: 0 means other
 * games, any other value means rating. All of it is redone on every enable and at start, so a
 * changed answer shows when the button next appears.
 */
using Longwatch.Engine;
using Longwatch.Engine.Storage;
using Longwatch.Engine.UI;
using Longwatch.Game.mission;

namespace Longwatch.Game.frontend;

/// <summary>
/// A rating button that turns into an other-games button once the player said no to rating.
/// </summary>
public class rate_us_check : Behaviour
{
    public Text? text;
    public Image? icon;
    public Sprite? rate_us;
    public Sprite? more_Games;

    protected override void OnEnable() => Do_Rate_Us_Things();
    protected override void Start() => Do_Rate_Us_Things();

    public void Do_Rate_Us_Things()
    {
        text ??= GetComponentInChildren<Text>(true);
        var declined = PlayerPrefs.GetInt(ProgressKeys.yes_no_rate_us) == 0;
        if (text != null) text.text = Translate(declined ? "MORE GAMES" : "RATE US");
        // A missing sprite leaves the present icon in place; the label and the action still
        // change.
        if (declined && icon != null && more_Games != null) icon.sprite = more_Games;
        else if (!declined && icon != null && rate_us != null) icon.sprite = rate_us;
        call_listner();
    }

    public void call_listner()
    {
        var button = GetComponent<Button>();
        if (button == null) return;
        // Setup runs from both OnEnable and Start; without clearing first, listeners would pile up
        // and one press would open the page several times.
        button.onClick.RemoveAllListeners();
        // Must test the same key and value as the label, or the button would do something other
        // than it says.
        if (PlayerPrefs.GetInt(ProgressKeys.yes_no_rate_us) == 0)
            button.onClick.AddListener(this, nameof(open_more_games));
        else
            button.onClick.AddListener(this, nameof(open_rating));
    }

    public void open_rating()
    {
        GameObject.FindWithTag("MainCamera")?.SendMessage("Click");
        PlayerPrefs.SetInt(ProgressKeys.rate_us_pressed, 1);
        links.Open(links.rate_us_link, "the rating page");
    }

    public void open_more_games()
    {
        GameObject.FindWithTag("MainCamera")?.SendMessage("Click");
        links.Open(links.more_games_link, "other games");
    }

    static string Translate(string key)
    {
        var m = Language_Changer_Manager.instance;
        // Without a manager of the running engine the English key itself becomes the text.
        return m != null && m.gameObject.Runtime == EngineRuntime.Current ? m.GetText(key) : key;
    }
}
