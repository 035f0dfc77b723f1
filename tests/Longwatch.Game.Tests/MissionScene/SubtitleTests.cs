/*
 * Checks radio subtitles from the played sound to the translated text. The first two classes load
 * mission 3 through the harness, trigger the radio object and read the subtitle strip: its English
 * line, its displayed text and whether its panel is active. The last class needs no scene and
 * compares the voice script, the recorded files, `RadioLines.Text` and the language files with one
 * another. The English line is the key that joins them, so a change of wording has to reach all of
 * these together.
 */
using Longwatch.Engine;
using Longwatch.Engine.Storage;
using Longwatch.Game.audio;
using Longwatch.Game.mission;

namespace Longwatch.Game.Tests.MissionScene;

public class SubtitleTests : MissionHarness
{
    /// <summary>
    /// Looked up afresh on each use; `Single` also fails the test if the scene holds no strip or
    /// more than one.
    /// </summary>
    radio_subtitles Strip => EngineObject.FindObjectsOfType<radio_subtitles>().Single();

    [Fact]
    public void A_radio_line_is_shown_while_it_plays_and_goes_when_it_ends()
    {
        PlayerPrefs.SetFloat(ProgressKeys.sound_value, 0.5f);
        Load(3);
        PressStart();
        Step(300);
        GameObject.FindWithTag("interactive_sound")!.SendMessage("play_wave_sound");
        Step();
        var line = Strip.shown_line;
        Assert.NotNull(line);
        // Which line plays is not pinned here, so the check is only that it is one of the known
        // lines.
        Assert.Contains(line, RadioLines.Text.Values);
        Assert.True(Strip.panel!.activeInHierarchy);
        Assert.Equal(line, Strip.text!.text);
        // 480 frames are 8 seconds at 60 a second, long enough for the line to end.
        Step(60 * 8);
        Assert.Null(Strip.shown_line);
        Assert.False(Strip.panel!.activeInHierarchy);
    }
}

public class SubtitleOptionTests : MissionHarness
{
    /// <summary>
    /// The language code only labels the case; the language itself comes from `language_selected`
    /// below. A null expectation means the strip must stay hidden.
    /// </summary>
    [Theory]
    [InlineData(1, "de", "Feindliche Verstärkung im Anmarsch.")]
    [InlineData(0, "de", null)]
    public void Subtitles_follow_the_language_and_the_switch(int on, string _, string? expected)
    {
        PlayerPrefs.SetFloat(ProgressKeys.sound_value, 0.5f);
        PlayerPrefs.SetInt(ProgressKeys.subtitles, on);
        PlayerPrefs.SetInt(ProgressKeys.language_selected, 2);
        content.MainMenuBuilder.Build(); // the language files come with the menu, as in a real run
        Load(3);
        PressStart();
        Step(300);
        var radio = GameObject.FindWithTag("interactive_sound")!.GetComponent<interactive_sound_player>()!;
        // Leaves one sound to pick from, so the expected line is certain.
        radio.wave_sounds = [radio.wave_sounds[0]];
        radio.play_wave_sound();
        Step();
        var strip = EngineObject.FindObjectsOfType<radio_subtitles>().Single();
        if (expected == null)
        {
            Assert.Null(strip.shown_line);
            Assert.False(strip.panel!.activeInHierarchy);
            return;
        }
        // The strip keeps the English key in `shown_line`, and only the displayed text is
        // translated.
        Assert.Equal("Enemy reinforcements incoming.", strip.shown_line);
        Assert.Equal(expected, strip.text!.text);
    }
}

/// <summary>Every spoken line has its subtitle, as the voice script says it, in every language file.</summary>
public class SubtitleTextTests
{
    [Fact]
    public void Every_voice_file_has_its_line_and_every_language_translates_it()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Longwatch.slnx"))) root = root.Parent;
        Assert.NotNull(root);
        // Skips the heading row, then takes column 0 as the file key and column 2 as the text; a
        // repeated key throws.
        var script = File.ReadAllLines(Path.Combine(root!.FullName, "tools", "voice", "lines.tsv")).Skip(1)
            .Select(l => l.Split('\t')).ToDictionary(p => p[0], p => p[2]);
        // Both sides are sorted by key because dictionary order is not fixed; a line missing from
        // either side fails.
        Assert.Equal(script.OrderBy(p => p.Key), RadioLines.Text.OrderBy(p => p.Key));
        foreach (var wav in Directory.GetFiles(Path.Combine(root.FullName, "assets", "voice"), "*.wav"))
            Assert.True(RadioLines.Text.ContainsKey(Path.GetFileNameWithoutExtension(wav)), $"no subtitle for {wav}");
        foreach (var file in frontend.Language_Changer_Manager.ShippedFiles().Where(f => f.Length > 0))
        {
            var lang = frontend.LanguageFile.Load(file, out var error);
            Assert.True(lang != null, error);
            foreach (var line in RadioLines.Text.Values)
                Assert.True(lang!.Texts.ContainsKey(line) && lang.Texts[line].Length > 0, $"{file} has no text for \"{line}\"");
        }
    }
}
