using Longwatch.Engine;
using Longwatch.Engine.Physics;
using Longwatch.Engine.Rendering;
using Longwatch.Engine.Scenes;
using Longwatch.Game.enemies;
using Longwatch.Game.mission;

namespace Longwatch.Game.content;

/// <summary>
/// The soldiers that fight from where they stand, to look at them in a window. "soldier_stands_preview"
/// plays the last village, alarms the field at the start, keeps the player out of harm and hurries time
/// until a cover soldier fights from its spot; then a camera of its own watches that soldier at normal
/// speed. "_standing" watches the first village's standing shooter firing its series, and "_paratrooper"
/// releases that village's waves and watches a paratrooper come down.
/// </summary>
public class SoldierStandsPreview : Behaviour
{
    public const string Name = "soldier_stands_preview";

    public enum Watch { cover, standing, paratrooper }

    public Watch watch;

    const float Hurry = 4f;
    const float FieldOfView = 40f;
    const float Distance = 9f;

    int _phase;
    Transform? _watched;
    Camera? _camera;

    public static void Register(EngineRuntime runtime)
    {
        foreach (var w in Enum.GetValues<Watch>())
            runtime.Scenes.Register(w == Watch.cover ? Name : $"{Name}_{w}", () =>
            {
                var go = new GameObject(Name);
                DontDestroyOnLoad(go);
                go.AddComponent<SoldierStandsPreview>().watch = w;
            });
    }

    protected override void Update()
    {
        switch (_phase)
        {
            case 0:
                GameManager.level_no = watch == Watch.cover ? 10 : 7;
                SceneManager.LoadScene(MissionSceneBuilder.SceneName);
                _phase = 1;
                break;
            case 1:
                var scene = MissionSceneBuilder.Last;
                if (scene == null || !scene.StartButton.isActiveAndEnabled) return;
                scene.StartButton.Press();
                foreach (var s in GameObject.FindGameObjectsWithTag("enemy_soldier")) s.SendMessage("start_shooting");
                var trigger = scene.Player.GetComponent<CapsuleCollider>();
                if (trigger != null) trigger.enabled = false;
                if (watch == Watch.paratrooper)
                {
                    var waves = GameObject.FindWithTag("env")?.GetComponent<Wave_manager>();
                    waves?.enable_next_wave();
                    waves?.enable_next_wave();
                }
                if (watch == Watch.cover) Time.timeScale = Hurry;
                _phase = 2;
                break;
            case 2:
                _watched = watch switch
                {
                    Watch.cover => EngineObject.FindObjectsOfType<enemy_movement1>().FirstOrDefault(m => m.crouching || m.fifteen_times > 0)?.transform,
                    Watch.standing => EngineObject.FindObjectsOfType<enemy_controller>().FirstOrDefault(c => !c.is_paratrooper)?.transform,
                    _ => EngineObject.FindObjectsOfType<enemy_controller>().FirstOrDefault(c => c.is_paratrooper)?.transform,
                };
                if (_watched == null) return;
                Time.timeScale = 1f;
                _phase = 3;
                break;
        }
    }

    // A camera of its own, over the player's, a few metres in front of the soldier on the player's side.
    protected override void LateUpdate()
    {
        if (_phase < 3 || _watched == null || MissionSceneBuilder.Last is not { } parts) return;
        if (_camera == null)
        {
            _camera = new GameObject("preview_camera").AddComponent<Camera>();
            _camera.depth = 10;
            _camera.fieldOfView = FieldOfView;
            _camera.farClipPlane = 2000f;
        }
        var soldier = _watched.position;
        var toPlayer = parts.Player.transform.position - soldier;
        toPlayer.Y = 0f;
        toPlayer = Vector3.Normalize(toPlayer);
        var side = Vector3.Cross(Vector3.UnitY, toPlayer);
        // A paratrooper is watched from the ground it is coming down to.
        var ground = _watched.GetComponent<enemy_controller>() is { is_paratrooper: true } para ? para.target_point : soldier;
        _camera.transform.position = ground + toPlayer * Distance + side * 2.5f + new Vector3(0f, 1.8f, 0f);
        _camera.transform.rotation = Mathf.LookRotation(soldier + new Vector3(0f, 0.8f, 0f) - _camera.transform.position, Vector3.UnitY);
    }
}
