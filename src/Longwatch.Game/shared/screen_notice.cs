using Longwatch.Engine;
using Longwatch.Engine.UI;

namespace Longwatch.Game.frontend;

/// <summary>
/// A short line on screen that says what a button did ("Copied to the clipboard: ..."), gone after a few
/// seconds of real time, so it also goes away over a paused mission. It sits on an object that stays active;
/// <see cref="panel"/> is what shows.
/// </summary>
public class screen_notice : Behaviour
{
    public GameObject? panel;
    public Text? text;
    public float seconds = 3f;

    float _until;

    public void show(string line)
    {
        if (text != null) text.text = line;
        _until = Time.unscaledTime + seconds;
        panel?.SetActive(true);
    }

    public bool shown => panel != null && panel.activeSelf;

    protected override void Update()
    {
        if (panel != null && panel.activeSelf && Time.unscaledTime >= _until) panel.SetActive(false);
    }

    /// <summary>Shows the line on the scene's notice, if it has one; the log gets it either way.</summary>
    public static void Say(string line)
    {
        Debug.Log(line);
        var n = FindObjectsOfType<screen_notice>().FirstOrDefault();
        n?.show(line);
    }
}
