using System.Collections;
using Longwatch.Engine;
using Longwatch.Engine.Audio;
using Longwatch.Game.mission;
using Random = Longwatch.Engine.Random;

namespace Longwatch.Game.audio;

/// <summary>
/// The radio: spoken cues and battle effects on request, all through one audio source. Lines sent through
/// the queue wait for the line before them instead of talking over it; there is one waiting slot, and a
/// line asked for while it is taken plays at once. At an effects volume of 0 nothing plays.
/// </summary>
public class interactive_sound_player : Behaviour
{
    public AudioSource? audio_player;
    public AudioClip?[] mans_left = [];
    public AudioClip?[] golden_bullet = [];
    public AudioClip? head_shot;
    public AudioClip?[] kill_them_all = [];
    public AudioClip? looser;
    public AudioClip?[] mission_accom = [];
    public AudioClip? open_fire;
    public AudioClip? random_military_sound;
    public AudioClip? request_air_support;
    public AudioClip? shoot_for_head;
    public AudioClip? try_again;
    public AudioClip? try_some_time;
    public AudioClip? under_heavy_fire;
    public AudioClip? you_are_notgood;
    public AudioClip? you_not_forjob;
    public AudioClip?[] you_are_spotted = [];
    public AudioClip?[] generic_mission_fail = [];
    public AudioClip?[] wave_sounds = [];
    public AudioClip? spotted_sound;
    public AudioClip? fire_sound;
    public float generic_vol = 0.8f;
    public bool is_queued;
    public AudioClip? queued_clip;
    public AudioClip? current_clip;
    public AudioClip? barrel_blast;
    public AudioClip? building_blast;
    public AudioClip? wood_hit;
    public GameObject? main_menu_music;
    public AudioClip? player_bullet_hit;
    public AudioClip? player_blast_hit;
    public int temp;

    [NonSerialized] AudioSource? _music;

    protected override void Awake()
    {
        gameObject.tag = "interactive_sound";
        if (audio_player == null) audio_player = GetComponent<AudioSource>();
    }

    protected override void Start()
    {
        if (main_menu_music == null) main_menu_music = GameObject.FindWithTag("ingame_music");
    }

    // A routine stopped with its object would leave the slot taken for good.
    protected override void OnDisable() => is_queued = false;

    static bool Muted => GameManager1.sound_volume <= 0f;

    // ---- lines picked at random from a list ------------------------------------------------------

    public void play_kill_them_all() => PlayRandom(kill_them_all, generic_vol);

    public void play_kill_em_all() => PlayRandom(kill_them_all, generic_vol);

    public void play_wave_sound() => PlayRandom(wave_sounds, generic_vol);

    public void play_you_spotted() => PlayRandom(you_are_spotted, generic_vol);

    public void play_generic_mission_fail() => PlayRandom(generic_mission_fail, generic_vol);

    public void play_golden_shot()
    {
        if (Muted || audio_player == null || audio_player.isPlaying) return;
        PlayRandom(golden_bullet, generic_vol);
    }

    // ---- single clips at full scale --------------------------------------------------------------

    public void play_head_shot() => PlayNow(head_shot, 1f);

    public void play_request_air_support() => PlayNow(request_air_support, 1f);

    public void barrel_shot_sound() => PlayNow(barrel_blast, 1f);

    public void building_blast_sound() => PlayNow(building_blast, 1f);

    public void play_blast_shot() => PlayNow(player_blast_hit, 1f);

    public void player_hit() => PlayNow(player_bullet_hit, 1f);

    public void play_looser() => PlayNow(looser, 1f);

    public void play_under_heavyfire() => PlayNow(under_heavy_fire, 1f);

    public void play_random_military_sound() => PlayNow(random_military_sound, 1f);

    public void wood_hit_sound() => PlayNow(wood_hit, 1f);

    /// <summary>Distant enemy fire; only every second request is heard, so a squad does not drown the radio.</summary>
    public void play_fire_sound()
    {
        if (Muted) return;
        var scale = Random.Range(0.01f, 0.5f);
        if (temp == 0)
        {
            temp = 1;
            return;
        }
        temp = 0;
        PlayNow(fire_sound, scale);
    }

    public void play_mission_accomplished()
    {
        if (Muted) return;
        var clip = Pick(mission_accom);
        if (clip == null) return;
        if (main_menu_music != null) _music = main_menu_music.GetComponent<AudioSource>();
        if (_music != null) _music.volume = 0f;
        PlayNow(clip, 1f);
        Invoke(nameof(restore_music), clip.length);
    }

    public void restore_music()
    {
        if (_music != null) _music.volume = 1f;
    }

    public void play_mans_left(int n)
    {
        if (Muted) return;
        if (n >= 0 && n < mans_left.Length && mans_left[n] != null) PlayNow(mans_left[n], generic_vol);
        else Debug.Log("check mans left array! there is a problem");
    }

    // ---- lines through the queue -----------------------------------------------------------------

    public void play_open_fire() => Queue(open_fire);

    public void play_youare_notforjob() => Queue(you_not_forjob);

    public void play_youare_notgood() => Queue(you_are_notgood);

    public void play_shoot_for_head() => Queue(shoot_for_head);

    public void play_try_again() => Queue(try_again);

    public void try_some_othertime() => Queue(try_some_time);

    public void play_spotted_sound()
    {
        if (Muted) return;
        generic_player(spotted_sound);
        PlayNow(spotted_sound, 1f);
    }

    /// <summary>
    /// Plays a line now when the radio is free (or the slot is already taken); otherwise the line waits in
    /// the slot for the whole length of the line before it.
    /// </summary>
    public void generic_player(AudioClip? clip)
    {
        if (Muted || clip == null || audio_player == null) return;
        if (current_clip == null || !audio_player.isPlaying || is_queued)
        {
            current_clip = clip;
            audio_player.PlayOneShot(clip, generic_vol * Voice(clip));
            radio_subtitles.Said(clip);
            return;
        }
        queued_clip = clip;
        is_queued = true;
        StartCoroutine(play_queued(current_clip.length));
    }

    IEnumerator play_queued(float wait)
    {
        yield return new WaitForSeconds(wait);
        is_queued = false;
        current_clip = queued_clip;
        if (!Muted && audio_player != null && current_clip != null)
        {
            audio_player.PlayOneShot(current_clip, generic_vol * Voice(current_clip));
            radio_subtitles.Said(current_clip);
        }
    }

    void Queue(AudioClip? clip)
    {
        if (!Muted) generic_player(clip);
    }

    void PlayRandom(AudioClip?[] clips, float scale)
    {
        if (!Muted) PlayNow(Pick(clips), scale);
    }

    void PlayNow(AudioClip? clip, float scale)
    {
        if (Muted || clip == null || audio_player == null) return;
        audio_player.PlayOneShot(clip, scale * Voice(clip));
        radio_subtitles.Said(clip);
    }

    // The spoken lines follow the voice volume on top of the effects volume: 0.5, the default, leaves them
    // as loud as before; 0 silences them and 1 plays them at twice that. Blasts and shots are left alone.
    static float Voice(AudioClip clip) => RadioLines.IsLine(clip) ? 2f * Settings.VoiceVolume : 1f;

    // An empty list plays nothing rather than failing.
    static AudioClip? Pick(AudioClip?[] clips) => clips.Length == 0 ? null : clips[Random.Range(0, clips.Length)];
}
