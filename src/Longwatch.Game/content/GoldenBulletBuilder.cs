using Longwatch.Engine;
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
        cam.GetComponent<Camera>()!.cullingMask = ~(1 << MissionSceneBuilder.WeaponLayer);
        cam.AddComponent<goBack_to_player>();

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

        root.AddComponent<fade_in_out>().render_to_fade = root.GetComponent<MeshRenderer>();
        return root;
    }

    /// <summary>Asks the program's one set of final-kill settings each time, so a replaced instance is the one asked.</summary>
    sealed class LastSoldierTest : IGoldenBulletTest
    {
        public bool should_golden_bullet() => bullet_manager.Instance.should_golden_bullet();
    }
}
