using Longwatch.Engine;
using Longwatch.Game.content.Art;
using Longwatch.Game.vehicles;
using Longwatch.Game.weapon;

namespace Longwatch.Game.content.Vehicles;

/// <summary>
/// Level 3's armoured car seen through the sniper scope, to look at it in a window: "cars_preview" starts
/// the real mission, clears the soldiers so that the car comes at once, and keeps the scope on the car as
/// it drives in, stops and fires; "cars_preview_wreck" destroys it after a few seconds' drive and keeps the
/// scope on the burning wreck. The view is turned by hand here, not by the player's aiming.
/// </summary>
public class CarsPreview : MissionPreview
{
    public const string Name = "cars_preview";
    public const int Level = 3;
    /// <summary>Field of view of the scope here: close enough to see the car at 200 m and more.</summary>
    public const float ScopeFieldOfView = 5f;

    /// <summary>Seconds the car drives in the wreck variant before it is destroyed.</summary>
    public const float WreckAfter = 8f;

    public bool wreck;

    [NonSerialized] GameObject? _car;
    [NonSerialized] Vector3 _lookAt;
    [NonSerialized] float _carSince;
    [NonSerialized] bool _stopSaid;

    protected override int MissionLevel => Level;

    protected override int Weapon => WeaponAnim.SniperRifle;

    public static void Register(EngineRuntime runtime)
    {
        Register<CarsPreview>(runtime, Name, Name, _ => { }, standInCamera: true);
        Register<CarsPreview>(runtime, Name + "_wreck", Name, p => p.wreck = true, standInCamera: true);
    }

    protected override void Play(MissionSceneBuilder.Parts scene)
    {
        foreach (var s in GameObject.FindGameObjectsWithTag("enemy_soldier")) Destroy(s);

        var car = FindObjectOfType<humvee_controller>();
        if (car != null)
        {
            if (_car == null) _carSince = Time.time;
            _car = car.gameObject;
            _lookAt = car.transform.position + new Vector3(0f, 1.2f, 0f);
            if (!car.is_moving && !_stopSaid)
            {
                _stopSaid = true;
                Debug.Log($"cars_preview: the car stopped at frame {Time.frameCount}");
            }
            if (wreck && !car.is_destroyed && Time.time > _carSince + WreckAfter)
            {
                // A look at the wreck, not a mission: no outcome comes to cover it with the end panel.
                scene.Manager.enabled = false;
                car.damage_is(5000f);
                Debug.Log($"cars_preview: the car was destroyed at frame {Time.frameCount}");
            }
        }
        if (_car == null && _lookAt == Vector3.Zero) return;
        var gun = scene.Holder.CurrentGun;
        if (gun == null || !gun.Active) return;
        if (!Gun.Zooming && gun.gunState == GunState.Ready) gun.Zoom();
        AimAt(scene, _lookAt);
    }

    protected override void LateUpdate()
    {
        var scene = MissionSceneBuilder.Last;
        if (scene != null && Gun.Zooming) scene.ScopeCamera.fieldOfView = ScopeFieldOfView;
    }
}
