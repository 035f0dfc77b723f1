using Longwatch.Engine;
using Longwatch.Game.content.Art;
using Longwatch.Game.weapon;
using PhysicsApi = Longwatch.Engine.Physics.Physics;

namespace Longwatch.Game.content;

/// <summary>
/// The sniper scope on a soldier of the first mission, to look at it in a window. The view is turned on the
/// soldier's head once; after that nothing but the weapon moves it. "scope_preview" watches the drift,
/// "scope_preview_breath" holds the breath from <see cref="BreathFrom"/> s on, "scope_preview_shot" fires at
/// <see cref="FireAt"/> s (an ordinary shot: the kick, the settle, the hit and the fall), and
/// "bullet_cam_preview" leaves one soldier standing and fires the final-kill shot at him; "_rocket" and
/// "_assault" zoom with those weapons instead; "_two_shots" fires again once the bolt is back, which makes the
/// rifle reload and lower the scope.
/// </summary>
public class ScopePreview : MissionPreview
{
    public const string Name = "scope_preview";
    public const string BulletCam = "bullet_cam_preview";
    public const int Level = 1;
    public const float BreathFrom = 3f;
    public const float FireAt = 3f;

    public enum Watch { drift, breath, shot, final_kill, rocket, assault, two_shots }

    public Watch watch;

    protected override int MissionLevel => Level;

    protected override int Weapon => watch switch
    {
        Watch.rocket => WeaponAnim.RocketLauncher,
        Watch.assault => WeaponAnim.AssaultRifle,
        _ => WeaponAnim.SniperRifle,
    };

    const int ShotMask = ~(1 << Gun.ShotThroughLayer);

    int _phase = 2;
    float _aimedAt;
    GameObject? _target;

    public static void Register(EngineRuntime runtime)
    {
        foreach (var (scene, watch) in new[]
        {
            (Name, Watch.drift), (Name + "_breath", Watch.breath), (Name + "_shot", Watch.shot), (BulletCam, Watch.final_kill),
            (Name + "_rocket", Watch.rocket), (Name + "_assault", Watch.assault), (Name + "_two_shots", Watch.two_shots),
        })
            Register<ScopePreview>(runtime, scene, Name, p => p.watch = watch, standInCamera: true);
    }

    protected override void OnStart(MissionSceneBuilder.Parts scene) => _aimedAt = Time.time;

    protected override void Play(MissionSceneBuilder.Parts scene)
    {
        switch (_phase)
        {
            case 2:
                // The player walks in to the firing point first.
                var gun = scene.Holder.CurrentGun;
                if (gun == null || !gun.Active || gun.gunState != GunState.Ready || Time.time < _aimedAt + 2f) return;
                _target = Nearest(scene);
                if (_target == null) return;
                if (watch == Watch.final_kill)
                    foreach (var s in GameObject.FindGameObjectsWithTag("enemy_soldier"))
                        if (s != _target) s.SendMessage("damage_is", 100000f);
                scene.Manager.enabled = watch != Watch.final_kill;
                // A soldier who stands still, so what moves in the lens is the sway.
                if (watch is Watch.drift or Watch.breath) _target.SendMessage("golden_shot_stop_navmesh_agent");
                AimAt(scene, HeadOf(_target));
                // The strongest the rifle's zoom level reaches (3.3 times at level 1).
                if (gun.zoom_slider) gun.zoom_slider!.value = gun.zoom_slider.maxValue;
                if (!Gun.Zooming) gun.Zoom();
                _aimedAt = Time.time;
                Debug.Log($"scope_preview: on the target at frame {Time.frameCount}");
                _phase = 3;
                return;
            case 3:
                if (watch == Watch.breath && Time.time >= _aimedAt + BreathFrom) scene.Holder.HoldBreath(0);
                if (watch is Watch.shot or Watch.final_kill or Watch.two_shots && Time.time >= _aimedAt + FireAt)
                {
                    // The drift has had three seconds to take the aim off him: lay it on again for the shot.
                    if (_target != null && _target.CompareTag("enemy_soldier")) AimAt(scene, HeadOf(_target));
                    Debug.Log($"scope_preview: fired at frame {Time.frameCount}");
                    scene.Holder.Shoot();
                    _phase = watch == Watch.two_shots ? 5 : 4;
                }
                return;
            case 5:
                // The second shot, as soon as the bolt is back: the rifle then reloads, which lowers the scope.
                var rifle = scene.Holder.CurrentGun;
                if (rifle == null || rifle.gunState != GunState.Ready || rifle.AmmoIn < 1 || !Gun.Zooming) return;
                var next = Nearest(scene);
                if (next != null) AimAt(scene, HeadOf(next));
                Debug.Log($"scope_preview: second shot at frame {Time.frameCount}");
                scene.Holder.Shoot();
                _phase = 4;
                return;
        }
    }

    /// <summary>The nearest soldier whose head the player can see.</summary>
    static GameObject? Nearest(MissionSceneBuilder.Parts scene)
    {
        var eye = scene.MainCamera.transform.position;
        GameObject? best = null;
        var bestD = float.MaxValue;
        foreach (var s in GameObject.FindGameObjectsWithTag("enemy_soldier"))
        {
            var head = HeadOf(s);
            var d = Vector3.Distance(eye, head);
            if (d < 40f || d > bestD) continue;
            if (!PhysicsApi.Raycast(eye, Vector3.Normalize(head - eye), out var hit, 1500f, ShotMask) || hit.collider == null ||
                !hit.collider.transform.IsChildOf(s.transform)) continue;
            best = s;
            bestD = d;
        }
        return best;
    }
}
