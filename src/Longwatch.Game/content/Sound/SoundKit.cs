using System.Collections.Concurrent;
using Longwatch.Engine;
using Longwatch.Engine.Audio;

namespace Longwatch.Game.content.Sound;

/// <summary>
/// Every sound of the game, asked for by name. Effects and music are made in code the first time they are
/// asked for and kept for the life of the program; the spoken radio lines are WAV files under assets/voice.
/// </summary>
public static class SoundKit
{
    // Weapon shots, in the order of the weapon holder's list.
    public const string AssaultRifleShot = "assault_rifle_shot";
    public const string SniperRifleShot = "sniper_rifle_shot";
    public const string RocketLauncherShot = "rocket_launcher_shot";
    public const string MachineGunShot = "machine_gun_shot";
    public const string BoltStart = "bolt_start";
    public const string BoltEnd = "bolt_end";
    public const string ReloadStart = "reload_start";
    public const string ReloadEnd = "reload_end";
    public const string RocketLaunch = "rocket_launch";
    public const string RocketFlight = "rocket_flight";

    public const string BarrelBlast = "barrel_blast";
    public const string BuildingBlast = "building_blast";
    public const string HelicopterBlast = "helicopter_blast";
    public const string ImpactSand = "impact_sand";
    public const string ImpactWater = "impact_water";
    public const string ImpactWood = "impact_wood";
    public const string ImpactMetal = "impact_metal";
    public const string PlayerBulletHit = "player_bullet_hit";
    public const string PlayerBlastHit = "player_blast_hit";
    public const string HitMarkerTick = "hit_marker";
    public const string KillConfirm = "kill_confirm";
    public const string HeadShotDing = "head_shot_ding";
    public const string EnemyFire = "fire_sound";
    public const string SpottedAlarm = "spotted_sound";

    public const string HelicopterLoop = "helicopter_loop";
    public const string JetLoop = "jet_loop";
    public const string ArmouredCarEngine = "armoured_car_engine";

    public const string ButtonClick = "btn_click";
    public const string ClickSound = "click_sound";
    public const string StartSound = "start_Sound";
    public const string CareerSound = "career_Sound";
    public const string BackSound = "back_Sound";
    public const string WhooshSound = "whoosh_Sound";
    public const string LockButton = "lockBtn";
    public const string PlayerKilled = "player_killed";

    public const string FinalShotFire = "bullet_fire_sound";
    public const string FinalShotFlight = "bullet_moving_sound";
    public const string FinalShotHit = "bullet_hit_sound";

    public const string MenuMusic = "menu_music";
    public const string CalmMusic = "clip1";
    public const string ActionMusic = "clip2";

    /// <summary>Spoken cues kept as several takes: files &lt;cue&gt;_0.wav, &lt;cue&gt;_1.wav, ...</summary>
    public static readonly IReadOnlyList<string> VoiceLists =
        ["kill_them_all", "wave_sounds", "you_are_spotted", "generic_mission_fail", "golden_bullet", "mission_accom", "mans_left"];

    /// <summary>Spoken cues of one take each: files &lt;cue&gt;.wav.</summary>
    public static readonly IReadOnlyList<string> VoiceSingles =
    [
        "head_shot", "request_air_support", "open_fire", "random_military_sound", "shoot_for_head", "try_again",
        "try_some_time", "under_heavy_fire", "you_are_notgood", "you_not_forjob", "looser",
    ];

    static readonly string[] WeaponShots = [AssaultRifleShot, SniperRifleShot, RocketLauncherShot, MachineGunShot];

    static readonly HashSet<string> Looping = [RocketFlight, HelicopterLoop, JetLoop, ArmouredCarEngine, MenuMusic, CalmMusic, ActionMusic];

    static readonly Dictionary<string, Func<AudioClip>> Recipes = new()
    {
        [AssaultRifleShot] = () => Mono(AssaultRifleShot, SoundEffects.Gunshot(11, SoundEffects.AssaultRifle, -1.5f)),
        [SniperRifleShot] = () => Mono(SniperRifleShot, SoundEffects.Gunshot(13, SoundEffects.SniperRifle, -1f)),
        [RocketLauncherShot] = () => Mono(RocketLauncherShot, SoundEffects.RocketLauncherShot()),
        [MachineGunShot] = () => Mono(MachineGunShot, SoundEffects.Gunshot(17, SoundEffects.MachineGun, -2.5f)),
        [BoltStart] = () => Mono(BoltStart, SoundEffects.BoltStart()),
        [BoltEnd] = () => Mono(BoltEnd, SoundEffects.BoltEnd()),
        [ReloadStart] = () => Mono(ReloadStart, SoundEffects.ReloadStart()),
        [ReloadEnd] = () => Mono(ReloadEnd, SoundEffects.ReloadEnd()),
        [RocketLaunch] = () => Mono(RocketLaunch, SoundEffects.RocketLaunch()),
        [RocketFlight] = () => Mono(RocketFlight, SoundEffects.RocketFlightLoop()),
        [BarrelBlast] = () => Mono(BarrelBlast, SoundEffects.Explosion(21, 2.2f, 0.45f, 200f, 18, false, -1f)),
        [BuildingBlast] = () => Mono(BuildingBlast, SoundEffects.Explosion(23, 3.6f, 0.9f, 140f, 60, false, -1f)),
        [HelicopterBlast] = () => Mono(HelicopterBlast, SoundEffects.Explosion(25, 3.0f, 0.7f, 170f, 40, true, -1f)),
        [ImpactSand] = () => Mono(ImpactSand, SoundEffects.ImpactSand()),
        [ImpactWater] = () => Mono(ImpactWater, SoundEffects.ImpactWater()),
        [ImpactWood] = () => Mono(ImpactWood, SoundEffects.ImpactWood()),
        [ImpactMetal] = () => Mono(ImpactMetal, SoundEffects.ImpactMetal()),
        [PlayerBulletHit] = () => Mono(PlayerBulletHit, SoundEffects.PlayerBulletHit()),
        [PlayerBlastHit] = () => Mono(PlayerBlastHit, SoundEffects.PlayerBlastHit()),
        [HitMarkerTick] = () => Mono(HitMarkerTick, SoundEffects.HitTick()),
        [KillConfirm] = () => Mono(KillConfirm, SoundEffects.KillConfirm()),
        [HeadShotDing] = () => Mono(HeadShotDing, SoundEffects.HeadShotDing()),
        [EnemyFire] = () => Mono(EnemyFire, SoundEffects.DistantFire()),
        [SpottedAlarm] = () => Mono(SpottedAlarm, SoundEffects.Alarm()),
        [HelicopterLoop] = () => Mono(HelicopterLoop, SoundEffects.HelicopterLoop()),
        [JetLoop] = () => Mono(JetLoop, SoundEffects.JetLoop()),
        [ArmouredCarEngine] = () => Mono(ArmouredCarEngine, SoundEffects.ArmouredCarLoop()),
        [ButtonClick] = () => Mono(ButtonClick, SoundEffects.Click()),
        [ClickSound] = () => Get(ButtonClick),
        [StartSound] = () => Mono(StartSound, SoundEffects.StartSound()),
        [CareerSound] = () => Mono(CareerSound, SoundEffects.CareerSound()),
        [BackSound] = () => Mono(BackSound, SoundEffects.BackSound()),
        [WhooshSound] = () => Mono(WhooshSound, SoundEffects.Whoosh()),
        [LockButton] = () => Mono(LockButton, SoundEffects.LockSound()),
        [PlayerKilled] = () => Mono(PlayerKilled, SoundEffects.PlayerKilled()),
        [FinalShotFire] = () => Mono(FinalShotFire, SoundEffects.FinalShotFire()),
        [FinalShotFlight] = () => Mono(FinalShotFlight, SoundEffects.FinalShotFlight()),
        [FinalShotHit] = () => Mono(FinalShotHit, SoundEffects.FinalShotHit()),
        [MenuMusic] = () => Stereo(MenuMusic, Music.Menu()),
        [CalmMusic] = () => Stereo(CalmMusic, Music.Calm()),
        [ActionMusic] = () => Stereo(ActionMusic, Music.Action()),
    };

    static readonly ConcurrentDictionary<string, Lazy<AudioClip>> Made = new();
    static readonly ConcurrentDictionary<string, AudioClip?> LoadedVoices = new();

    /// <summary>Every name <see cref="Get"/> knows.</summary>
    public static IEnumerable<string> Names => Recipes.Keys;

    public static bool IsLoop(string name) => Looping.Contains(name);

    public static bool Has(string name) => Recipes.ContainsKey(name);

    /// <summary>The clip of that name, made on first use.</summary>
    public static AudioClip Get(string name)
    {
        if (!Recipes.TryGetValue(name, out var recipe))
            throw new KeyNotFoundException($"The sound kit has no clip named '{name}'. Known: {string.Join(", ", Recipes.Keys)}.");
        return Made.GetOrAdd(name, _ => new Lazy<AudioClip>(recipe)).Value;
    }

    /// <summary>The shot of the weapon at that place in the weapon holder's list (0 assault rifle ... 3 machine gun).</summary>
    public static AudioClip WeaponShot(int weaponIndex) => Get(WeaponShots[Math.Clamp(weaponIndex, 0, WeaponShots.Length - 1)]);

    /// <summary>Whether the named clip is made (asking for it then costs nothing).</summary>
    public static bool IsMade(string name) => Made.TryGetValue(name, out var made) && made.IsValueCreated;

    /// <summary>Makes the named clips on the thread pool without waiting for them.</summary>
    public static void MakeInBackground(params string[] names) => _ = Task.Run(() => Prepare(names));

    /// <summary>Makes the named clips now, side by side on the thread pool (a loading screen's job).</summary>
    public static void Prepare(IEnumerable<string> names) => Parallel.ForEach(names, n => Get(n));

    static readonly System.Runtime.CompilerServices.StrongBox<int> BackgroundStarted = new();

    /// <summary>
    /// Starts making every clip that is played on the thread pool, once per program, so the first mission
    /// does not wait a second for its music. A clip asked for before it is ready is finished by the asker,
    /// as ever; a recipe that fails throws there too, so nothing is lost by leaving the background's failure
    /// unread.
    /// </summary>
    public static void PrepareInBackground()
    {
        if (Interlocked.Exchange(ref BackgroundStarted.Value, 1) == 1) return;
        _ = Task.Run(() =>
        {
            // The mission music first: each track takes several times longer than all the effects together.
            // The menu's track is left out: no screen plays it, and it held 9 MB and a second of synthesis.
            Prepare(Names.Where(n => n != MenuMusic).OrderBy(n => n switch { CalmMusic => 0, ActionMusic => 1, _ => 2 }));
            // Making the music leaves scratch behind; give it back now, once.
            Engine.EngineMemory.Compact();
        });
    }

    static AudioClip Mono(string name, float[] x) => AudioClip.Create(name, x, 1, Dsp.Rate);

    static AudioClip Stereo(string name, float[] x) => AudioClip.Create(name, x, 2, Score.Rate);

    // ---- the radio voice --------------------------------------------------------------------------

    /// <summary>Folder of the spoken lines; beside the program unless a host or test moves it.</summary>
    public static string VoiceDirectory = Assets.PathOf("voice");

    /// <summary>The spoken line in &lt;name&gt;.wav, or null (with a warning) when the file is missing or unreadable.</summary>
    public static AudioClip? Voice(string name)
    {
        var path = Path.Combine(VoiceDirectory, name + ".wav");
        if (LoadedVoices.TryGetValue(path, out var known)) return known;
        AudioClip? clip = null;
        try
        {
            if (File.Exists(path)) clip = AudioClip.Load(path);
            else if (EngineRuntime.Current != null) Debug.LogWarning($"Voice line '{name}' is missing: {path}");
        }
        catch (Exception e) when (e is InvalidDataException or IOException or NotSupportedException)
        {
            if (EngineRuntime.Current != null) Debug.LogWarning($"Voice line '{name}' could not be read: {e.Message}");
        }
        return clip == null ? null : LoadedVoices.GetOrAdd(path, clip);
    }

    /// <summary>Every take of a listed cue, in order: &lt;cue&gt;_0.wav, &lt;cue&gt;_1.wav, ... up to the first missing one.</summary>
    public static AudioClip[] VoiceTakes(string cue)
    {
        var takes = new List<AudioClip>();
        for (var i = 0; File.Exists(Path.Combine(VoiceDirectory, $"{cue}_{i}.wav")); i++)
            if (Voice($"{cue}_{i}") is { } c) takes.Add(c);
        return takes.ToArray();
    }

    // ---- the gallery ------------------------------------------------------------------------------

    /// <summary>
    /// The sound gallery: plays every clip through the mixer, one at a time, and writes what the mixer put
    /// out to &lt;dir&gt;/&lt;name&gt;.wav (stereo, 16-bit). Loops play once round and two seconds more, to hear the join.
    /// It runs on a runtime of its own on a worker thread: a tool, not something to call during play.
    /// </summary>
    public static IReadOnlyList<string> ExportAll(string dir)
    {
        Directory.CreateDirectory(dir);
        var written = new List<string>();
        Exception? failure = null;
        var worker = new Thread(() =>
        {
            try
            {
                using var rt = new EngineRuntime(new RuntimeOptions { Seed = 1 });
                var mixer = rt.GetSystem<AudioSystem>();
                mixer.AutoMix = false;
                foreach (var name in Recipes.Keys)
                {
                    var clip = Get(name);
                    var go = new GameObject("gallery " + name);
                    var src = go.AddComponent<AudioSource>();
                    src.playOnAwake = false;
                    src.clip = clip;
                    src.loop = IsLoop(name);
                    src.Play();
                    var seconds = clip.length + (src.loop ? 2f : 0.05f);
                    var output = new float[(int)(seconds * mixer.SampleRate) * 2];
                    for (var at = 0; at < output.Length; at += 8192)
                        mixer.Mix(output.AsSpan(at, Math.Min(8192, output.Length - at)));
                    src.Stop();
                    mixer.Mix(new float[1024]); // let the stop's fade-out pass before the next clip
                    EngineObject.Destroy(go);
                    rt.Step(1f / 60f);
                    var path = Path.Combine(dir, name + ".wav");
                    WavFile.Write(path, output, 2, mixer.SampleRate);
                    written.Add(path);
                }
            }
            catch (Exception e)
            {
                failure = e;
            }
        });
        worker.Start();
        worker.Join();
        if (failure != null) throw new InvalidOperationException("The sound gallery failed.", failure);
        return written;
    }
}
