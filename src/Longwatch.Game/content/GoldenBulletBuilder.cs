using Longwatch.Engine;
using Longwatch.Engine.Animation;
using Longwatch.Engine.Audio;
using Longwatch.Engine.Rendering;
using Longwatch.Game.content.Art;
using Longwatch.Game.content.Sound;
using Longwatch.Game.weapon;

namespace Longwatch.Game.content;

/// <summary>
/// The final kill in the mission scene: the bullet template with its camera, sounds and fade wired, the
/// scope picture tagged so the bullet can hide it, the flag reset at mission start, and the last-soldier
/// test the weapons ask.
/// </summary>
public static class GoldenBulletBuilder
{
    public static void Build(MissionSceneBuilder.Parts scene)
    {
        _ = bullet_manager.Instance;
        Gun.golden_bullet_test = new LastSoldierTest();
        var template = Template();
        foreach (var gun in scene.Guns)
        {
            gun.golden_bullet_obj = template;
            if (gun.zoom_panel) gun.zoom_panel!.tag = "zoom_panel";
        }
        new GameObject("golden_bullet_setter").AddComponent<golden_bullet_setter>();
    }

    /// <summary>The art kit's bullet with the components that fly it, cached for the runtime.</summary>
    public static GameObject Template() => ArtKit.Cache.Get("tpl/mission/golden_bullet", static () => Wire(RigTemplates.GoldenBullet()));

    static GameObject Wire(GameObject root)
    {
        var cam = root.transform.Find(WeaponAnim.BulletCamPath)!.gameObject;
        // The weapon models hang in front of the player's eye; the bullet camera starts right there.
        var camera = cam.GetComponent<Camera>()!;
        camera.cullingMask = ~(1 << MissionSceneBuilder.WeaponLayer);
        camera.fieldOfView = CamFieldOfView;
        camera.farClipPlane = 2000f;
        cam.AddComponent<goBack_to_player>();
        var anim = cam.GetComponent<Animation>()!;
        var clip = ArtKit.Cache.Get("clip/mission/cam_anim1", CamFlight);
        anim.AddClip(clip);
        anim.clip = clip;
        cam.transform.localPosition = CamAt(0f);

        // A solid copper round; what fades in as it flies is the wake behind it.
        ArtParts.Show(root, ArtParts.Shared("weapon/final_round", Round), RoundMaterial);
        var trail = ArtParts.Child(root.transform, "trail", Vector3.Zero, ArtParts.Shared("weapon/final_trail", Trail),
            new Material(Color.white, MaterialKind.Unlit) { name = "final_trail", blendMode = BlendMode.Alpha, tint = new Color(1f, 1f, 1f, 0f), doubleSided = true });

        // The controller comes first: it reads the flight time before the starter sets the bullet off.
        var controller = root.AddComponent<golden_effect_controller>();
        controller.cam_object = cam;

        var starter = root.AddComponent<golden_bullet_starter>();
        starter.barrel_obj = root.transform.Find(WeaponAnim.BulletBarrelPath)?.gameObject;
        starter.muzzle = root.transform.Find(WeaponAnim.BulletMuzzlePath)?.gameObject;

        var audio = new GameObject("golden_bullet_audio", root.transform);
        var source = audio.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.spatialBlend = 0f;
        var sounds = root.AddComponent<golden_bullet_sounds>();
        sounds.audio_player = source;
        sounds.bullet_fire_sound = SoundKit.Get(SoundKit.FinalShotFire);
        sounds.bullet_moving_sound = SoundKit.Get(SoundKit.FinalShotFlight);
        sounds.bullet_hit_sound = SoundKit.Get(SoundKit.FinalShotHit);

        root.AddComponent<fade_in_out>().render_to_fade = trail.GetComponent<MeshRenderer>();
        return root;
    }

    /// <summary>The bullet camera's lens: wide enough for the round beside the target.</summary>
    public const float CamFieldOfView = 42f;

    /// <summary>
    /// Length of "cam_anim1": the flight takes a fourteen-and-a-half-th of it in game time (half a game
    /// second, about 1.4 s of real time as the slow motion deepens).
    /// </summary>
    public const float CamClipLength = 7.25f;

    // The clip plays at 2.5 times its speed, so the flight sees its first 2.5 x 0.5 s.
    const float FlightPart = 2.5f * CamClipLength / 14.5f;

    /// <summary>
    /// Where the camera rides at clip time <paramref name="t"/>, in the bullet's space (forward is towards
    /// the target): close behind and to the right, swinging out beside it and drawing back a little for the
    /// impact. The camera is turned on the target each frame, so the clip places it only.
    /// </summary>
    public static Vector3 CamAt(float t)
    {
        var f = Math.Clamp(t / FlightPart, 0f, 1f);
        var swing = f * f * (3f - 2f * f);
        var side = 0.09f + 0.26f * MathF.Sin(MathF.PI * 0.5f * swing);
        var up = 0.05f + 0.07f * swing;
        var back = -0.32f - 0.5f * swing;
        return new Vector3(side, up, back);
    }

    static AnimationClip CamFlight()
    {
        var clip = new AnimationClip(golden_effect_controller.cam_anim1, WrapMode.ClampForever);
        const int keys = 10;
        for (var i = 0; i <= keys; i++)
        {
            var t = FlightPart * i / keys;
            clip.Position("", t, CamAt(t));
        }
        clip.Position("", CamClipLength, CamAt(CamClipLength));
        return clip;
    }

    static Material RoundMaterial => ArtKit.Cache.Get("mat/final_round", static () =>
        new Material(new Color(0.78f, 0.45f, 0.22f)) { name = "final_round", emission = new Color(0.16f, 0.08f, 0.03f) });

    /// <summary>A jacketed rifle bullet, drawn a few times its true size so it reads beside the target.</summary>
    static MeshData Round()
    {
        var copper = new System.Numerics.Vector4(1f, 1f, 1f, 1f);
        var m = new MeshData();
        m.Cylinder(new Vector3(0, 0, -0.07f), new Vector3(0, 0, -0.055f), 0.009f, 0.012f, 16, copper);
        m.Cylinder(new Vector3(0, 0, -0.055f), new Vector3(0, 0, 0.0f), 0.012f, 0.012f, 16, copper);
        m.Cylinder(new Vector3(0, 0, 0.0f), new Vector3(0, 0, 0.025f), 0.012f, 0.0105f, 16, copper, caps: false);
        m.Cylinder(new Vector3(0, 0, 0.025f), new Vector3(0, 0, 0.045f), 0.0105f, 0.0065f, 16, copper, caps: false);
        m.Cylinder(new Vector3(0, 0, 0.045f), new Vector3(0, 0, 0.06f), 0.0065f, 0.0015f, 16, copper);
        return m;
    }

    /// <summary>The wake: a long pale streak narrowing away behind the round.</summary>
    static MeshData Trail()
    {
        var white = new System.Numerics.Vector4(1f, 1f, 1f, 1f);
        var m = new MeshData();
        m.Cylinder(new Vector3(0, 0, -0.075f), new Vector3(0, 0, -0.6f), 0.010f, 0.006f, 10, white, caps: false);
        m.Cylinder(new Vector3(0, 0, -0.6f), new Vector3(0, 0, -6f), 0.006f, 0.0005f, 10, white, caps: false);
        return m;
    }

    /// <summary>Asks the program's one set of final-kill settings each time, so a replaced instance is the one asked.</summary>
    sealed class LastSoldierTest : IGoldenBulletTest
    {
        public bool should_golden_bullet() => bullet_manager.Instance.should_golden_bullet();
    }
}
