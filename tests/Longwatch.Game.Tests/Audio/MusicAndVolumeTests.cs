/*
 * Covers the sound settings and the music from stored preference to audio source: the track
 * switch, the component that applies a volume, the sliders that store one, and the kit's wiring of
 * radio and music. The tests build their objects inactive, fill in the fields and only then
 * activate them, because the components read those fields as they wake. The volumes live both in
 * PlayerPrefs and in static fields of GameManager1, so the checks compare the two.
 */
using System.Reflection;
using Longwatch.Engine;
using Longwatch.Engine.Audio;
using Longwatch.Engine.Storage;
using Longwatch.Engine.UI;
using Longwatch.Game.audio;
using Longwatch.Game.content.Sound;
using Longwatch.Game.mission;

namespace Longwatch.Game.Tests.Audio;

public sealed class MusicAndVolumeTests : GameTest
{
    /// <summary>
    /// Track 1 is the calm clip; 2 selects the action clip, and so do the out-of-range numbers 0
    /// and 5.
    /// </summary>
    [Theory]
    [InlineData(1, "calm")]
    [InlineData(2, "action")]
    [InlineData(0, "action")]
    [InlineData(5, "action")]
    public void Music_starts_on_the_authored_track_and_an_alarm_switches_it(int track, string expected)
    {
        var go = new GameObject("music");
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.loop = true;
        var music = go.AddComponent<ingame_music>();
        music.clip1 = source.clip = Ears.Level("calm", 0.1f);
        music.clip2 = Ears.Level("action", 0.1f);
        go.SetActive(true);
        Step();
        Assert.True(source.isPlaying);
        Assert.Same(music.clip1, source.clip);
        // The test never sets this tag itself, so the music component must have tagged its own
        // object.
        Assert.Same(go, GameObject.FindWithTag("ingame_music"));

        go.SendMessage("change_music", track);
        Step();
        Assert.Equal(expected, source.clip!.name);
        Assert.True(source.isPlaying);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_volume_applier_follows_the_stored_setting_within_a_frame(bool isMusic)
    {
        var key = isMusic ? ProgressKeys.music_value : ProgressKeys.sound_value;
        float Shared() => isMusic ? GameManager1.music_volume : GameManager1.sound_volume;
        // Both volumes start from a value that neither the setting nor its default uses, so a
        // write to the wrong one shows up.
        GameManager1.music_volume = GameManager1.sound_volume = 0.9f;
        var go = new GameObject("volume");
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        go.AddComponent<AudioPause>().isMusic = isMusic;
        go.SetActive(true);
        // No frame has been stepped yet, so activation alone must have applied the missing setting
        // as 0.
        Assert.Equal((0f, 0f), (source.volume, Shared())); // nothing stored yet: silent

        PlayerPrefs.SetFloat(key, 0.35f);
        Step();
        Assert.Equal((0.35f, 0.35f), (source.volume, Shared()));
        Assert.Equal(0.9f, isMusic ? GameManager1.sound_volume : GameManager1.music_volume); // the other one untouched
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_volume_slider_shows_the_setting_created_at_half_and_stores_what_the_player_sets(bool isMusic)
    {
        var key = isMusic ? ProgressKeys.music_value : ProgressKeys.sound_value;
        float Shared() => isMusic ? GameManager1.music_volume : GameManager1.sound_volume;
        var go = new GameObject("settings");
        go.SetActive(false);
        var slider = go.AddComponent<Slider>();
        slider.maxValue = 2f; // a slider drawn wider than the setting's range still stores at most 1
        Behaviour setting = isMusic ? go.AddComponent<music_value>() : go.AddComponent<sound_value>();
        if (setting is music_value m) m.sen_slider = slider;
        else ((sound_value)setting).sen_slider = slider;
        // The handler is bound by name, so renaming on_slider_change breaks this at run time and
        // not at compile time.
        slider.onValueChanged.AddListener(setting, "on_slider_change");
        go.SetActive(true);
        // Activation creates the missing setting at 0.5 and carries it to the slider and the
        // shared volume, before any frame.
        Assert.Equal((0.5f, 0.5f, 0.5f), (PlayerPrefs.GetFloat(key), slider.value, Shared()));

        slider.value = 0.2f;
        Assert.Equal((0.2f, 0.2f), (PlayerPrefs.GetFloat(key), Shared()));
        // 1.7 is within the slider's own maximum of 2, so it is the handler that brings it down to
        // 1, in the store and on the slider as well.
        slider.value = 1.7f;
        Assert.Equal((1f, 1f, 1f), (PlayerPrefs.GetFloat(key), slider.value, Shared()));
    }

    [Fact]
    public void The_kit_wiring_fills_every_clip_of_the_radio_and_the_music_plays_the_calm_loop()
    {
        var radioObject = new GameObject("radio");
        radioObject.SetActive(false);
        var radio = SoundKitWiring.AddRadio(radioObject);
        var musicObject = new GameObject("music");
        musicObject.SetActive(false);
        var music = SoundKitWiring.AddMusic(musicObject);
        radioObject.SetActive(true);
        musicObject.SetActive(true);
        Step();
        // The music comes in once the kit has made it: at once if an earlier test made it already.
        var source = musicObject.GetComponent<AudioSource>()!;
        // The limit is wall-clock time, because game time moves only with Step; if the clip never
        // arrives, the loop ends and the isPlaying check below fails instead of the test hanging.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!source.isPlaying && waited.Elapsed < TimeSpan.FromSeconds(60))
        {
            Thread.Sleep(5);
            Step();
        }

        foreach (var f in typeof(interactive_sound_player).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            // These two are not part of the wiring: the radio fills them itself as lines wait and
            // play.
            if (f.Name is "queued_clip" or "current_clip") continue;
            if (f.FieldType == typeof(AudioClip)) Assert.True(f.GetValue(radio) is AudioClip, f.Name);
            // A missing array, an empty one and one with a gap all fail, and the message is the
            // field's name.
            if (f.FieldType == typeof(AudioClip[])) Assert.True(((AudioClip?[])f.GetValue(radio)!) is { Length: > 0 } a && a.All(c => c != null), f.Name);
        }
        Assert.Same(musicObject, radio.main_menu_music);
        Assert.Equal((SoundKit.CalmMusic, true, true), (source.clip!.name, source.loop, source.isPlaying));
        Assert.Same(SoundKit.Get(SoundKit.ActionMusic), music.clip2);
    }
}
