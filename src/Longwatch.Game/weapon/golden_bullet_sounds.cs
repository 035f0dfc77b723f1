using Longwatch.Engine;
using Longwatch.Engine.Audio;
using Longwatch.Engine.Storage;
using Longwatch.Game.mission;

namespace Longwatch.Game.weapon;

/// <summary>
/// The final-kill bullet's own sounds. They play on a source that leaves the bullet when it starts, so the
/// hit is still heard after the bullet is gone. The progress key "Sound" set to "yes" silences them.
/// </summary>
public class golden_bullet_sounds : Behaviour
{
    public const float AudioLingers = 0.5f;

    public AudioClip? bullet_fire_sound;
    public AudioClip? bullet_moving_sound;
    public AudioClip? bullet_hit_sound;
    public AudioSource? audio_player;

    // The bullet wakes before its children, so a sound asked for as it appears waits for the source to wake.
    [NonSerialized] AudioClip? _waiting;

    protected override void Start()
    {
        var source = Player();
        source?.transform.SetParent(null);
        if (_waiting != null && source != null && source.isActiveAndEnabled) source.PlayOneShot(_waiting, 1f);
        _waiting = null;
    }

    public void play_fire_sound() => PlayOnce(bullet_fire_sound);

    public void play_moving_sound() => PlayOnce(bullet_moving_sound);

    public void play_hit_sound()
    {
        // With the final-kill sounds switched off the source is still removed: nothing else would remove it.
        if (SoundOn)
        {
            set_non_repeating();
            if (!Muted) Player()?.PlayOneShot(bullet_hit_sound, 1f);
        }
        var source = Player();
        if (source != null) Destroy(source.gameObject, AudioLingers);
    }

    public void set_non_repeating()
    {
        if (!SoundOn) return;
        var source = Player();
        if (source == null) return;
        if (source.isPlaying)
        {
            source.clip = null;
            source.Stop();
        }
        source.loop = false;
    }

    public void set_repeating()
    {
        if (!SoundOn) return;
        var source = Player();
        if (source != null) source.loop = true;
    }

    void PlayOnce(AudioClip? clip)
    {
        if (!SoundOn || Muted) return;
        var source = Player();
        if (source == null) return;
        if (source.isActiveAndEnabled) source.PlayOneShot(clip, 1f);
        else _waiting = clip;
    }

    static bool SoundOn => bullet_manager.Instance.is_sound_on;

    static bool Muted => PlayerPrefs.GetString(ProgressKeys.Sound, "") == "yes";

    AudioSource? Player()
    {
        if (!audio_player) audio_player = GetComponent<AudioSource>();
        return audio_player ? audio_player : null;
    }
}
