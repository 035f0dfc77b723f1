using Longwatch.Engine;
using Longwatch.Engine.Physics;
using Longwatch.Game.content.Art;
using Longwatch.Game.content.Vehicles;
using Longwatch.Game.effects;
using Longwatch.Game.weapon;
using PhysicsApi = Longwatch.Engine.Physics.Physics;

namespace Longwatch.Game.content;

/// <summary>
/// The hit answers in a real mission, to look at them in a window (with a throwaway --data-dir: it writes
/// the progress store). "hit_preview_body" and "hit_preview_head" play the desert base with the sniper
/// rifle, shoot one soldier through the scope in the chest or the head and hold the picture a moment after
/// the bullet lands; "hit_preview_heli" brings an attack helicopter in behind the player and holds the
/// picture once its fire has hit, with the marks at the screen's edge pointing back at it.
/// </summary>
public class HitFeedbackPreview : MissionPreview
{
    public const string Name = "hit_preview";
    public const int Level = 3;

    public enum Show { body, head, heli }

    public Show show;

    /// <summary>Frames the picture runs on after the answer appears before it is held.</summary>
    public int hold_after = 16;

    int _phase = 2;
    int _wait = 30;
    GameObject? _target;
    GameObject? _heli;

    protected override int MissionLevel => Level;

    protected override int Weapon => WeaponAnim.SniperRifle;

    public static void Register(EngineRuntime runtime)
    {
        foreach (var s in Enum.GetValues<Show>())
            Register<HitFeedbackPreview>(runtime, $"{Name}_{s}", Name, p => p.show = s);
    }

    protected override void Play(MissionSceneBuilder.Parts scene)
    {
        switch (_phase)
        {
            case 2:
                if (--_wait > 0) return;
                if (show == Show.heli) BringHelicopter(scene);
                else
                {
                    _target = PickTarget(scene);
                    if (_target == null) return;
                    // Nothing shoots back while the picture is set up.
                    OutOfHarm(scene);
                    var gun = scene.Holder.CurrentGun!;
                    if (!Gun.Zooming) gun.Zoom();
                    if (gun.zoom_slider != null) gun.zoom_slider.value = 1f;
                }
                _phase = 3;
                _wait = 40;
                break;
            case 3:
                if (show == Show.heli)
                {
                    FaceAwayFrom(scene, _heli);
                    if (scene.Player.GetComponent<DamageDirection>() is { } marks && marks.left.Any(l => l > 0f)) _phase = 4;
                    return;
                }
                if (_target == null || !_target.CompareTag("enemy_soldier")) { _phase = 2; return; }
                AimAt(scene, AimPoint(_target));
                var g = scene.Holder.CurrentGun!;
                if (--_wait > 0 || g.gunState != GunState.Ready || g.AmmoIn <= 0 || Time.time <= g.timefire + g.FireRate) return;
                scene.Holder.Shoot();
                _phase = 4;
                break;
            case 4:
                if (show == Show.heli) FaceAwayFrom(scene, _heli);
                else if (HitFeedback.current is not { marker_left: > 0f }) return;
                _phase = 5;
                break;
            case 5:
                if (show == Show.heli) FaceAwayFrom(scene, _heli);
                if (--hold_after > 0) return;
                // Held: the marker, the word and the falling body stay as they are on the screen.
                Time.timeScale = 0f;
                _phase = 6;
                break;
        }
    }

    Vector3 AimPoint(GameObject soldier)
    {
        var part = show == Show.head ? soldier.GetComponentsInChildren<Collider>().First(c => c.CompareTag("head"))
            : soldier.GetComponentsInChildren<Collider>().First(c => c.gameObject.name == SoldierRig.NameOf(SoldierRig.Spine));
        return part.bounds.center;
    }

    /// <summary>The nearest soldier whose head and chest the scope sees clear, with another left standing so the shot is an ordinary one.</summary>
    GameObject? PickTarget(MissionSceneBuilder.Parts scene)
    {
        var eye = scene.MainCamera.transform.position;
        var soldiers = GameObject.FindGameObjectsWithTag("enemy_soldier");
        if (soldiers.Length < 2) return null;
        bool Clear(GameObject s, Collider c)
        {
            var at = c.bounds.center;
            return PhysicsApi.Raycast(eye, Vector3.Normalize(at - eye), out var hit, 1500f, ~(1 << Gun.ShotThroughLayer)) && hit.collider == c;
        }
        return soldiers
            .Where(s => s.GetComponentsInChildren<Collider>().Where(c => c.CompareTag("head") || c.gameObject.name == "spine").All(c => Clear(s, c)))
            .OrderBy(s => Vector3.Distance(s.transform.position, eye))
            .FirstOrDefault();
    }

    void BringHelicopter(MissionSceneBuilder.Parts scene)
    {
        var player = scene.Player.transform;
        var flat = Vector3.Normalize(new Vector3(player.forward.X, 0f, player.forward.Z));
        var behindLeft = Vector3.Transform(flat, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -2.3f));
        _heli = Instantiate(HeliBuilder.AttackHelicopter(), player.position + behindLeft * 140f + new Vector3(0f, 25f, 0f), Quaternion.Identity);
    }

    /// <summary>Keeps the view turned away from the helicopter, which hangs behind and to the left.</summary>
    static void FaceAwayFrom(MissionSceneBuilder.Parts scene, GameObject? heli)
    {
        if (heli == null) return;
        var look = scene.Player.GetComponent<MouseLook>();
        if (look != null) look.enabled = false;
        var to = heli.transform.position - scene.Player.transform.position;
        var yaw = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI + 130f;
        scene.Player.transform.rotation = Mathf.Euler(0f, yaw, 0f);
    }
}
