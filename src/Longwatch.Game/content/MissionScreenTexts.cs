using Longwatch.Engine;
using Longwatch.Engine.UI;
using Longwatch.Game.frontend;

namespace Longwatch.Game.content;

/// <summary>
/// The mission screen's fixed words go through the language files: every label whose text is one of
/// <see cref="Keys"/> gets a <see cref="Langauge_Changer_UI_Text"/>, which shows it in the chosen
/// language whenever the label is shown. Numbers and other changing labels are left alone.
/// </summary>
public static class MissionScreenTexts
{
    /// <summary>Every fixed word of the mission screen; each is a key of every language file.</summary>
    public static readonly string[] Keys =
    [
        "ARMOUR", "KILLS", "ROCKETS", "AIR\nSTRIKE", "MEDIC\nKIT", "ROCKET\nKIT", "DUCK",
        "PAUSED", "RESUME", "RESTART", "HOME", "NEXT", "OK", "YES", "NO", "CLOSE", "BACK", "LOADING",
        "MISSION COMPLETE", "ENEMIES KILLED", "HEAD SHOTS", "COINS EARNED", "2x COINS (VIDEO)", "SHARE +100",
        "COINS DOUBLED", "THANKS FOR SHARING", "+100 COINS", "The share text is on the clipboard",
        "ENJOYING THE GAME?", "RATE US", "A rating helps a lot. Thank you!", "RATE", "LATER",
        "MISSION FAILED", "ITEM STORE", "REVIVE?", "REVIVE", "WATCH VIDEO", "NO THANKS", "NO VIDEO",
        "No video is available right now.", "Your health is already full", "NOT ENOUGH COINS", "Win missions to earn more.",
        "OUT OF ROCKETS", "3 ROCKETS", "The store opens soon.",
        // ZOOM stays as it is: its translations are written for the weapon screen's wider labels.
        "FIRE", "SWITCH", "RELOAD", "BREATH", "MISSION", "START", "OPTIONS", "QUIT TO MENU",
        "Drag to aim, hold FIRE to shoot, ZOOM for the scope. Aim for the head.",
    ];

    static readonly HashSet<string> KeySet = new(Keys, StringComparer.Ordinal);

    /// <summary>Marks the fixed labels under each root (shown or hidden) for translation.</summary>
    public static void Translate(params GameObject?[] roots)
    {
        foreach (var root in roots)
            if (root != null) Mark(root.transform);
    }

    static void Mark(Transform t)
    {
        var label = t.gameObject.GetComponent<Text>();
        if (label != null && KeySet.Contains(label.text) && t.gameObject.GetComponent<Langauge_Changer_UI_Text>() == null)
            t.gameObject.AddComponent<Langauge_Changer_UI_Text>();
        for (var i = 0; i < t.childCount; i++) Mark(t.GetChild(i));
    }
}
