using Longwatch.Engine;
using Longwatch.Engine.Storage;
using Longwatch.Game.content.Art;
using Longwatch.Game.mission;
using Longwatch.Game.vehicles;
using Longwatch.Game.weapon;
using SceneManager = Longwatch.Engine.Scenes.SceneManager;

namespace Longwatch.Game.content.Vehicles;

/// <summary>
/// Level 3's armoured car seen through the sniper scope, to look at it in a window: "cars_preview" starts
/// the real mission, clears the soldiers so that the car comes at once, and keeps the scope on the car as
/// it drives in, stops and fires; "cars_preview_wreck" destroys it after a few seconds' drive and keeps the
/// scope on the burning wreck. The view is turned by hand here, not by the player's aiming.
/// </summary>
public class CarsPreview : Behaviour
{
    public const string Name = "cars_preview";
    public const int Level = 3;
    /// <summary>Field of view of the scope here: close enough to see the car at 200 m and more.</summary>
    public const float ScopeFieldOfView = 5f;

    /// <summary>Seconds the car drives in the wreck variant before it is destroyed.</summary>
    public const float WreckAfter = 8f;

    const int TutorialDone = 6;

    public bool wreck;

    [NonSerialized] GameObject? _car;
    [NonSerialized] Vector3 _lookAt;
    [NonSerialized] float _carSince;
    [NonSerialized] bool _stopSaid;
    bool _loaded;
    bool _started;

    public static void Register(EngineRuntime runtime)
    {
        runtime.Scenes.Register(Name, () => Build(false));
        runtime.Scenes.Register(Name + "_wreck", () => Build(true));
    }

    static void Build(bool wreck)
    {
        _ = new GameObject("Main Camera") { tag = "MainCamera" };
        var go = new GameObject("cars_preview");
        DontDestroyOnLoad(go);
        go.AddComponent<CarsPreview>().wreck = wreck;
    }

    protected override void Update()
    {
        if (!_loaded)
        {
            _loaded = true;
            GameManager.level_no = Level;
            PlayerPrefs.SetInt(ProgressKeys.weapon_sel_1, WeaponAnim.SniperRifle);
            // The first missions' hints would cover the view.
            PlayerPrefs.SetInt(ProgressKeys.tut, TutorialDone);
            SceneManager.LoadScene(MissionSceneBuilder.SceneName);
            return;
        }
        var scene = MissionSceneBuilder.Last;
        if (scene == null) return;
        if (!_started)
        {
            if (!scene.StartButton.isActiveAndEnabled) return;
            _started = true;
            scene.StartButton.Press();
            return;
        }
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
        Aim(scene);
    }

    void Aim(MissionSceneBuilder.Parts scene)
    {
        var gun = scene.Holder.CurrentGun;
        if (gun == null || !gun.Active) return;
        if (!Gun.Zooming && gun.gunState == GunState.Ready) gun.Zoom();
        foreach (var look in scene.Player.GetComponentsInChildren<MouseLook>(true)) look.enabled = false;
        scene.ScopeCamera.transform.localRotation = Quaternion.Identity;
        // The eye sits above the point the player turns about, so a turn moves it: settle in a few passes.
        for (var i = 0; i < 4; i++)
        {
            var cam = scene.MainCamera.transform;
            var wanted = Mathf.LookRotation(Vector3.Normalize(_lookAt - cam.position), Vector3.UnitY);
            var camInPlayer = Quaternion.Inverse(scene.Player.transform.rotation) * cam.rotation;
            scene.Player.transform.rotation = wanted * Quaternion.Inverse(camInPlayer);
        }
    }

    protected override void LateUpdate()
    {
        var scene = MissionSceneBuilder.Last;
        if (scene != null && Gun.Zooming) scene.ScopeCamera.fieldOfView = ScopeFieldOfView;
    }
}
