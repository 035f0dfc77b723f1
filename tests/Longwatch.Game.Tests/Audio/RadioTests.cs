/*
 * Drives the radio through the same messages the game sends and judges it by the level that Ears
 * measures in the mix. The constructor gives each clip field a constant level of its own, so the
 * level tells which clip sounded and at what scale, and overlapping clips show up as a sum. A test
 * sends a message, then calls Listen, which runs one frame and mixes it; clips last half a second,
 * or 30 frames, and the frame counts in the tests rest on that.
 */
using System.Reflection;
using Longwatch.Engine;
using Longwatch.Engine.Audio;
using Longwatch.Game.audio;
using Longwatch.Game.mission;

namespace Longwatch.Game.Tests.Audio;

public sealed class RadioTests : GameTest
{
    const float Voice = 0.8f; // generic_vol
    readonly Ears _ears;
    readonly GameObject _radioObject;
    readonly interactive_sound_player _radio;
    /// <summary>
    /// Level given to each clip, keyed by the name of the radio's field.
    /// </summary>
    readonly Dictionary<string, float> _level = new();

    /// <summary>
    /// xUnit makes a new instance for each case, so each starts with its own radio and freshly
    /// numbered clips.
    /// </summary>
    public RadioTests()
    {
        _ears = new Ears(Rt);
        // The field is static and would otherwise keep what an earlier test left in it.
        GameManager1.sound_volume = 1f;
        _radioObject = new GameObject("radio");
        // Kept inactive until the clips are in place, so the radio does not wake with empty
        // fields.
        _radioObject.SetActive(false);
        var source = _radioObject.AddComponent<AudioSource>();
        source.playOnAwake = false;
        _radio = _radioObject.AddComponent<interactive_sound_player>();
        // Every clip field gets its own level, so the level heard names the field that sounded.
        var k = 0;
        // The first clip field gets 0.01, the second 0.02 and so on; even at scale 0.8 neighbours
        // are 0.008 apart, well beyond the four decimals the tests compare.
        foreach (var f in typeof(interactive_sound_player).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (f.Name is "queued_clip" or "current_clip") continue;
            if (f.FieldType == typeof(AudioClip)) f.SetValue(_radio, Ears.Level(f.Name, _level[f.Name] = 0.01f * ++k));
            else if (f.FieldType == typeof(AudioClip[])) f.SetValue(_radio, new AudioClip?[] { Ears.Level(f.Name, _level[f.Name] = 0.01f * ++k) });
        }
        _radioObject.SetActive(true);
    }

    void Send(string message) => _radioObject.SendMessage(message);

    [Theory]
    [InlineData("play_kill_them_all", "kill_them_all", Voice)]
    [InlineData("play_kill_em_all", "kill_them_all", Voice)]
    [InlineData("play_wave_sound", "wave_sounds", Voice)]
    [InlineData("play_you_spotted", "you_are_spotted", Voice)]
    [InlineData("play_generic_mission_fail", "generic_mission_fail", Voice)]
    [InlineData("play_golden_shot", "golden_bullet", Voice)]
    [InlineData("play_head_shot", "head_shot", 1f)]
    [InlineData("play_request_air_support", "request_air_support", 1f)]
    [InlineData("barrel_shot_sound", "barrel_blast", 1f)]
    [InlineData("building_blast_sound", "building_blast", 1f)]
    [InlineData("play_blast_shot", "player_blast_hit", 1f)]
    [InlineData("player_hit", "player_bullet_hit", 1f)]
    [InlineData("play_mission_accomplished", "mission_accom", 1f)]
    [InlineData("play_looser", "looser", 1f)]
    [InlineData("play_under_heavyfire", "under_heavy_fire", 1f)]
    [InlineData("play_random_military_sound", "random_military_sound", 1f)]
    [InlineData("wood_hit_sound", "wood_hit", 1f)]
    [InlineData("play_open_fire", "open_fire", Voice)]
    [InlineData("play_youare_notforjob", "you_not_forjob", Voice)]
    [InlineData("play_youare_notgood", "you_are_notgood", Voice)]
    [InlineData("play_shoot_for_head", "shoot_for_head", Voice)]
    [InlineData("play_try_again", "try_again", Voice)]
    [InlineData("try_some_othertime", "try_some_time", Voice)]
    [InlineData("play_spotted_sound", "spotted_sound", 1f + Voice)] // through the queue and once more at full scale
    public void Each_cue_plays_its_own_clip_at_its_scale(string message, string field, float scale)
    {
        // Lets the radio's first frame pass before the cue is sent.
        _ears.Listen();
        Send(message);
        Assert.Equal(_level[field] * scale, _ears.Listen(), 4);
    }

    // The voice volume scales the spoken lines on top of the effects volume (0.5, the default, as before);
    // blasts played by the radio keep the effects volume alone.
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 2f)]
    public void The_voice_volume_scales_the_spoken_lines_and_not_the_blasts(float voice, float lineScale)
    {
        // The line's scale is the voice setting divided by its default of 0.5, so 1 doubles it and
        // 0 silences it.
        Engine.Storage.PlayerPrefs.SetFloat(ProgressKeys.voice_value, voice);
        _ears.Listen();
        Send("play_head_shot");
        Assert.Equal(_level["head_shot"] * lineScale, _ears.Listen(), 4);
        for (var i = 0; i < 60; i++) _ears.Listen(); // the half-second line has ended
        Send("barrel_shot_sound");
        Assert.Equal(_level["barrel_blast"], _ears.Listen(), 4);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.5f)]
    public void At_effects_volume_zero_no_cue_and_no_click_plays_but_menu_buttons_do(float volume)
    {
        GameManager1.sound_volume = volume;
        // Going through the class's own public methods covers a new cue without a list to keep;
        // methods with other parameter types are passed over.
        foreach (var m in typeof(interactive_sound_player).GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
        {
            var ps = m.GetParameters();
            if (m.ReturnType != typeof(void)) continue;
            // Index 0 is valid for the int cue, since the constructor fills each clip array with
            // one entry, so silence here comes from the volume and not from a missing clip.
            if (ps.Length == 0) m.Invoke(_radio, null);
            else if (ps[0].ParameterType == typeof(int)) m.Invoke(_radio, [0]);
            else if (ps[0].ParameterType == typeof(AudioClip)) m.Invoke(_radio, [_radio.open_fire]);
        }
        var camera = new GameObject("camera");
        var source = camera.AddComponent<AudioSource>();
        source.playOnAwake = false;
        var fx = camera.AddComponent<play_fx>();
        fx.click_sound = fx.Play_Player_killed_sound = Ears.Level("click", 0.1f);
        camera.SendMessage("Click");
        camera.SendMessage("play_click_sound");
        camera.SendMessage("play_player_killed_sound");
        Assert.Equal(0f, _ears.Listen());
        // A level of 0 could also come from a clip playing at zero volume; the voice count shows
        // that none was started.
        Assert.Equal(0, _ears.Voices);

        var menuCamera = new GameObject("menu camera");
        menuCamera.AddComponent<AudioSource>().playOnAwake = false;
        var buttons = menuCamera.AddComponent<play_btn_Sound>();
        buttons.btn_click = Ears.Level("btn", 0.2f);
        _ears.Listen(); // the buttons find their source before their first frame
        menuCamera.SendMessage("Click");
        // The effects volume is still zero or below here, yet the button is heard at its full 0.2.
        Assert.Equal(0.2f, _ears.Listen(), 4);
    }

    [Fact]
    public void A_queued_line_waits_the_whole_length_of_the_line_before_it_and_a_second_one_plays_at_once()
    {
        // a, b, c at levels that add up to a readable number: 100·a + 10·b + 1·c
        _radio.open_fire = Ears.Level("a", 0.5f);
        _radio.shoot_for_head = Ears.Level("b", 0.05f);
        _radio.try_again = Ears.Level("c", 0.005f);
        // Dividing by the voice scale times the smallest level turns the mix into digits: a alone
        // is 0.5 × 0.8 / 0.004 = 100, and a with c is 101.
        int Heard() => (int)MathF.Round(_ears.Listen() / (Voice * 0.005f));

        var heard = new List<int>();
        Send("play_open_fire");
        // The first line fills frames 0 to 29, the third 12 to 41, and the waiting one starts near
        // 40, so 90 frames hold all three to the end.
        for (var frame = 0; frame < 90; frame++)
        {
            if (frame == 10) Send("play_shoot_for_head"); // the radio talks: this one waits in the slot
            if (frame == 12) Send("play_try_again");      // the slot is taken: this one plays over the first
            heard.Add(Heard());
        }

        Assert.All(heard.Take(10), h => Assert.Equal(100, h));
        Assert.Equal(101, heard[20]);
        // Hundreds and tens digits both 1, as in 110 or 111, would mean that a and b sound
        // together.
        Assert.DoesNotContain(heard, h => h / 100 == 1 && h / 10 % 10 == 1); // the waiting line never over the first
        var bStarts = heard.FindIndex(h => h / 10 % 10 == 1);
        // queued at frame 10, it waits the whole half second of the first line, not only what was left of it
        Assert.InRange(bStarts, 10 + 29, 10 + 31);
        Assert.Equal(1, heard[35]); // the first line is over, and the waiting one still waits
        // Once the waiting line has started, the slot is free again and that line is the current
        // clip.
        Assert.False(_radio.is_queued);
        Assert.Same(_radio.shoot_for_head, _radio.current_clip);
    }

    [Fact]
    public void Distant_fire_is_heard_on_every_second_request_at_a_quiet_random_scale()
    {
        var heard = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            Send("play_fire_sound");
            heard.Add(_ears.Listen());
            // 40 frames outlast the 30-frame clip, so the next reading holds only its own request.
            for (var f = 0; f < 40; f++) _ears.Listen();
        }
        Assert.Equal([false, true, false, true], heard.Select(h => h > 0f));
        // Dividing by the clip's own level leaves the random scale, 0.01 to 0.5, with a little
        // room for float rounding.
        Assert.All(heard.Where(h => h > 0), h => Assert.InRange(h / _level["fire_sound"], 0.01f - 1e-4f, 0.5f + 1e-4f));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(1, false)]  // no clip at that place
    [InlineData(3, false)]  // past the end
    [InlineData(-1, false)]
    public void Men_left_plays_the_clip_of_that_count_or_says_the_list_is_wrong(int n, bool plays)
    {
        _radio.mans_left = [Ears.Level("0", 0.1f), null, Ears.Level("2", 0.2f)];
        _ears.Listen();
        _radioObject.SendMessage("play_mans_left", n);
        var level = _ears.Listen();
        Assert.Equal(plays, level > 0f);
        // The levels 0.1 and 0.2 are heard at the voice scale of 0.8, hence 0.08 and 0.16.
        if (plays) Assert.Equal(_radio.mans_left[n]!.name == "0" ? 0.08f : 0.16f, level, 4);
        // A gap in the list and an index outside it are treated alike: silence and exactly one log
        // entry, matched by its full text.
        Assert.Equal(plays ? 0 : 1, Rt.Log.Count("check mans left array! there is a problem"));
    }

    [Fact]
    public void The_final_kill_cue_waits_for_a_silent_radio()
    {
        _ears.Listen();
        Send("play_head_shot");
        Send("play_golden_shot");
        // Both cues were sent before this frame; had the golden shot played too, its level times
        // 0.8 would be added to the reading.
        Assert.Equal(_level["head_shot"], _ears.Listen(), 4);
    }

    [Fact]
    public void Mission_accomplished_silences_the_music_for_the_length_of_its_clip()
    {
        var musicObject = new GameObject("music") { tag = "ingame_music" };
        var music = musicObject.AddComponent<AudioSource>();
        music.playOnAwake = false;
        music.volume = 0.6f;
        _ears.Listen(); // the radio finds the music before its first frame
        Send("play_mission_accomplished");
        // The music is muted while the message is handled, before another frame runs.
        Assert.Equal(0f, music.volume);
        // With 27 frames, 0.45 s, the half-second clip is still running; six more make 0.55 s,
        // just past its end.
        for (var f = 0; f < 27; f++) _ears.Listen();
        Assert.Equal(0f, music.volume);
        for (var f = 0; f < 6; f++) _ears.Listen();
        // The volume comes back as 1, not as the 0.6 the source had before.
        Assert.Equal(1f, music.volume);
    }

    [Fact]
    public void The_radio_tags_itself_for_its_senders()
    {
        // The constructor sets no tag and this test runs no frame, so the radio must tag itself on
        // activation.
        Assert.Same(_radioObject, GameObject.FindWithTag("interactive_sound"));
    }
}
