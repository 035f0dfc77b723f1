using Longwatch.Engine;
using Longwatch.Engine.UI;

namespace Longwatch.Game.frontend;

/// <summary>Puts the chosen language's text on its label whenever the label is shown.</summary>
public class Langauge_Changer_UI_Text : Behaviour
{
    public string temp = "";
    public bool save_orignal_word;

    protected override void OnEnable() => refresh();

    public void refresh()
    {
        var label = GetComponent<Text>();
        if (label == null) return;
        if (!save_orignal_word)
        {
            temp = label.text;
            save_orignal_word = true;
        }
        var manager = Language_Changer_Manager.instance;
        if (manager != null && manager.gameObject.Runtime == EngineRuntime.Current) label.text = manager.GetText(temp);
    }

    /// <summary>Re-translates every shown label (after the player picks another language).</summary>
    public static void RefreshAll()
    {
        foreach (var t in FindObjectsOfType<Langauge_Changer_UI_Text>()) t.refresh();
    }
}
