using Longwatch.Engine;
using Longwatch.Engine.Audio;

namespace Longwatch.Game.audio;

/// <summary>
/// The menu camera's button sounds. They play whatever the effects volume, so a player who turned the
/// effects off still hears the menus answer.
/// </summary>
public class play_btn_Sound : Behaviour
{
    public AudioSource? asource;
    public AudioClip? btn_click;
    public AudioClip? start_Sound;
    public AudioClip? career_Sound;
    public AudioClip? back_Sound;
    public AudioClip? whoosh_Sound;
    public AudioClip? lockBtn;

    protected override void Start()
    {
        if (asource == null) asource = GetComponent<AudioSource>();
    }

    public void Click() => Play(btn_click);

    public void LockBtn() => Play(lockBtn);

    public void Start_Game() => Play(start_Sound);

    public void Career() => Play(career_Sound);

    public void Back() => Play(back_Sound);

    public void Whoosh() => Play(whoosh_Sound);

    void Play(AudioClip? clip)
    {
        if (asource != null && clip != null) asource.PlayOneShot(clip, 1f);
    }
}
