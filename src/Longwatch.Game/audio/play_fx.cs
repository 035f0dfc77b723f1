using Longwatch.Engine;
using Longwatch.Engine.Audio;
using Longwatch.Game.mission;

namespace Longwatch.Game.audio;

/// <summary>The mission camera's sounds: button clicks and the player's death, silent at an effects volume of 0.</summary>
public class play_fx : Behaviour
{
    public AudioClip? click_sound;
    public AudioClip? Play_Player_killed_sound;

    public void Click() => Play(click_sound);

    public void play_click_sound() => Play(click_sound);

    public void play_player_killed_sound() => Play(Play_Player_killed_sound);

    void Play(AudioClip? clip)
    {
        if (GameManager1.sound_volume <= 0f || clip == null) return;
        var source = GetComponent<AudioSource>();
        if (source != null) source.PlayOneShot(clip, 1f);
    }
}
