using Longwatch.Engine;
using Longwatch.Engine.Physics;
using Longwatch.Engine.Rendering;
using Longwatch.Engine.Scenes;
using Longwatch.Game.enemies;
using Longwatch.Game.mission;
using Longwatch.Game.vehicles;

namespace Longwatch.Game.content;

/// <summary>
/// Enemies of the cast to look at in a window. "cast_preview_tower" plays the desert base, gives the
/// player's position away and watches a manned tower's crew fire from the camera of the player's side;
/// "cast_preview_rockets" releases the base's wave and watches the rocket trooper on the hangar roof send
/// its rockets at the player, the camera beside their path. The player is kept out of harm.
/// </summary>
public class CastPreview : Behaviour
{
    public const string Name = "cast_preview";

    public enum Watch { tower, rockets }

    public Watch watch;

    const int Level = 3;
    const float FieldOfView = 35f;

    int _phase;
    Transform? _watched;
    Camera? _camera;

    public static void Register(EngineRuntime runtime)
    {
        foreach (var w in Enum.GetValues<Watch>())
            runtime.Scenes.Register($"{Name}_{w}", () =>
            {
                var go = new GameObject(Name);
                DontDestroyOnLoad(go);
                go.AddComponent<CastPreview>().watch = w;
            });
    }

    protected override void Update()
    {
        switch (_phase)
        {
            case 0:
                GameManager.level_no = Level;
                SceneManager.LoadScene(MissionSceneBuilder.SceneName);
                _phase = 1;
                break;
            case 1:
                var scene = MissionSceneBuilder.Last;
                if (scene == null || !scene.StartButton.isActiveAndEnabled) return;
                scene.StartButton.Press();
                // As if the player had fired: towers and troopers wait for that.
                var controls = scene.Player.GetComponent<weapon.FPSInputController>();
                if (controls != null) controls.start = true;
                foreach (var s in GameObject.FindGameObjectsWithTag("enemy_soldier")) s.SendMessage("start_shooting");
                if (watch == Watch.rockets) GameObject.FindWithTag("env")?.GetComponent<Wave_manager>()?.enable_next_wave();
                _phase = 2;
                break;
            case 2:
                // Unhurt, so the look lasts.
                if (MissionSceneBuilder.Last?.Player.GetComponent<player_damage_controller>() is { } health) health.overall_damage = 0f;
                _watched ??= watch == Watch.tower
                    ? EngineObject.FindObjectsOfType<heli_controller>().FirstOrDefault(t => t.CompareTag("wood"))?.transform
                    : EngineObject.FindObjectsOfType<rocket_trooper>().FirstOrDefault()?.transform;
                break;
        }
    }

    protected override void LateUpdate()
    {
        if (_watched == null || MissionSceneBuilder.Last is not { } parts) return;
        if (_camera == null)
        {
            _camera = new GameObject("preview_camera").AddComponent<Camera>();
            _camera.depth = 10;
            _camera.fieldOfView = FieldOfView;
            _camera.farClipPlane = 2000f;
        }
        var target = _watched.position + new Vector3(0f, watch == Watch.tower ? 6f : 1f, 0f);
        var player = parts.Player.transform.position;
        var toPlayer = Vector3.Normalize(player - target);
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, toPlayer));
        // Tower: 25 m out on the player's side; rockets: a third of the way to the player, off their path.
        var at = watch == Watch.tower
            ? target + toPlayer * 25f + side * 6f
            : Vector3.Lerp(target, player, 0.35f) + side * 12f + new Vector3(0f, 3f, 0f);
        _camera.transform.position = at;
        _camera.transform.rotation = Mathf.LookRotation(target - at, Vector3.UnitY);
    }
}
