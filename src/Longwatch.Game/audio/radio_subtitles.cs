using Longwatch.Engine;
using Longwatch.Engine.Audio;
using Longwatch.Engine.UI;
using Longwatch.Game.mission;

namespace Longwatch.Game.audio;

/// <summary>
/// The subtitle of the radio line that is playing, low in the middle of the mission screen, in the chosen
/// language, for as long as the line lasts (game time, so a pause holds it). Off when the player turned
/// subtitles off. It sits on an object that stays active; <see cref="panel"/> is what shows.
/// </summary>
public class radio_subtitles : Behaviour
{
    public GameObject? panel;
    public Text? text;

    float _until;

    /// <summary>The line now on screen, or null.</summary>
    public string? shown_line { get; private set; }

    public void show(AudioClip clip)
    {
        if (!Settings.Subtitles || !RadioLines.Text.TryGetValue(clip.name, out var line)) return;
        shown_line = line;
        if (text != null) text.text = Words.Tr(line);
        // A short line still stays up long enough to read.
        _until = Time.time + MathF.Max(clip.length, 1.5f);
        panel?.SetActive(true);
    }

    protected override void Update()
    {
        if (shown_line == null || Time.time < _until) return;
        shown_line = null;
        panel?.SetActive(false);
    }

    // Found again at every line (the strip comes and goes with scenes), into one list.
    static readonly List<radio_subtitles> Strips = new(1);

    /// <summary>Shows the line's subtitle on the scene's subtitle strip, if there is one.</summary>
    public static void Said(AudioClip? clip)
    {
        if (clip == null || !RadioLines.IsLine(clip)) return;
        EngineObject.FindObjectsOfType(Strips);
        if (Strips.Count > 0) Strips[0].show(clip);
        Strips.Clear();
    }
}
