using Longwatch.Engine;
using Longwatch.Engine.Audio;
using Longwatch.Game.audio;

namespace Longwatch.Game.content.Sound;

/// <summary>
/// Fills the sound components' clip fields from the sound kit, for the scene builders. Each call leaves a
/// field that already holds a clip alone, so a builder can set one clip by hand and fill the rest.
/// </summary>
public static class SoundKitWiring
{
    public static void Fill(interactive_sound_player p)
    {
        p.mans_left = Takes(p.mans_left, "mans_left");
        p.golden_bullet = Takes(p.golden_bullet, "golden_bullet");
        p.head_shot ??= SoundKit.Voice("head_shot");
        p.kill_them_all = Takes(p.kill_them_all, "kill_them_all");
        p.looser ??= SoundKit.Voice("looser");
        p.mission_accom = Takes(p.mission_accom, "mission_accom");
        p.open_fire ??= SoundKit.Voice("open_fire");
        p.random_military_sound ??= SoundKit.Voice("random_military_sound");
        p.request_air_support ??= SoundKit.Voice("request_air_support");
        p.shoot_for_head ??= SoundKit.Voice("shoot_for_head");
        p.try_again ??= SoundKit.Voice("try_again");
        p.try_some_time ??= SoundKit.Voice("try_some_time");
        p.under_heavy_fire ??= SoundKit.Voice("under_heavy_fire");
        p.you_are_notgood ??= SoundKit.Voice("you_are_notgood");
        p.you_not_forjob ??= SoundKit.Voice("you_not_forjob");
        p.you_are_spotted = Takes(p.you_are_spotted, "you_are_spotted");
        p.generic_mission_fail = Takes(p.generic_mission_fail, "generic_mission_fail");
        p.wave_sounds = Takes(p.wave_sounds, "wave_sounds");
        p.spotted_sound ??= SoundKit.Get(SoundKit.SpottedAlarm);
        p.fire_sound ??= SoundKit.Get(SoundKit.EnemyFire);
        p.barrel_blast ??= SoundKit.Get(SoundKit.BarrelBlast);
        p.building_blast ??= SoundKit.Get(SoundKit.BuildingBlast);
        p.wood_hit ??= SoundKit.Get(SoundKit.ImpactWood);
        p.player_bullet_hit ??= SoundKit.Get(SoundKit.PlayerBulletHit);
        p.player_blast_hit ??= SoundKit.Get(SoundKit.PlayerBlastHit);
    }

    public static void Fill(ingame_music m)
    {
        m.clip1 ??= SoundKit.Get(SoundKit.CalmMusic);
        m.clip2 ??= SoundKit.Get(SoundKit.ActionMusic);
    }

    public static void Fill(play_fx fx)
    {
        fx.click_sound ??= SoundKit.Get(SoundKit.ClickSound);
        fx.Play_Player_killed_sound ??= SoundKit.Get(SoundKit.PlayerKilled);
    }

    public static void Fill(play_btn_Sound b)
    {
        b.btn_click ??= SoundKit.Get(SoundKit.ButtonClick);
        b.start_Sound ??= SoundKit.Get(SoundKit.StartSound);
        b.career_Sound ??= SoundKit.Get(SoundKit.CareerSound);
        b.back_Sound ??= SoundKit.Get(SoundKit.BackSound);
        b.whoosh_Sound ??= SoundKit.Get(SoundKit.WhooshSound);
        b.lockBtn ??= SoundKit.Get(SoundKit.LockButton);
    }

    /// <summary>
    /// The radio on an object: a flat audio source at the effects volume and a filled
    /// <see cref="interactive_sound_player"/>. Call it on an inactive object or a template, then activate.
    /// </summary>
    public static interactive_sound_player AddRadio(GameObject go)
    {
        var source = Source(go, loop: false);
        go.AddComponent<AudioPause>().isMusic = false;
        var p = go.AddComponent<interactive_sound_player>();
        p.audio_player = source;
        Fill(p);
        return p;
    }

    /// <summary>The mission music on an object: a looping source on the calm track at the music volume.</summary>
    public static ingame_music AddMusic(GameObject go)
    {
        var source = Source(go, loop: true);
        go.AddComponent<AudioPause>().isMusic = true;
        var m = go.AddComponent<ingame_music>();
        if (SoundKit.IsMade(SoundKit.CalmMusic) && SoundKit.IsMade(SoundKit.ActionMusic))
        {
            Fill(m);
            source.clip = m.clip1;
        }
        else
        {
            // A mission straight from the command line comes up before its music is made (a second or
            // more of synthesis): it starts silent and the music comes in when ready, instead of the load
            // waiting for it.
            SoundKit.MakeInBackground(SoundKit.CalmMusic, SoundKit.ActionMusic);
            go.AddComponent<MusicWhenMade>();
        }
        return m;
    }

    /// <summary>Hands the mission music its tracks once the sound kit has made them, and starts the one wanted.</summary>
    internal sealed class MusicWhenMade : Behaviour
    {
        protected override void Update()
        {
            if (!SoundKit.IsMade(SoundKit.CalmMusic) || !SoundKit.IsMade(SoundKit.ActionMusic)) return;
            enabled = false;
            var m = GetComponent<ingame_music>();
            if (m == null) return;
            Fill(m);
            m.change_music(m.track);
        }
    }

    static AudioSource Source(GameObject go, bool loop)
    {
        var s = go.GetComponent<AudioSource>() ?? go.AddComponent<AudioSource>();
        s.playOnAwake = false;
        s.loop = loop;
        s.spatialBlend = 0f;
        return s;
    }

    static AudioClip?[] Takes(AudioClip?[] current, string cue) => current.Length > 0 ? current : SoundKit.VoiceTakes(cue);
}
