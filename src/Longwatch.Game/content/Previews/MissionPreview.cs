using Longwatch.Engine;
using Longwatch.Engine.Physics;
using Longwatch.Engine.Rendering;
using Longwatch.Engine.Storage;
using Longwatch.Game.mission;
using Longwatch.Game.weapon;
using SceneManager = Longwatch.Engine.Scenes.SceneManager;

namespace Longwatch.Game.content;

/// <summary>
/// What the looks at a real mission share: a holder that outlives the scene load, the level's mission loaded
/// (with a chosen weapon, past the training, whose hints would cover the view), its start control pressed as
/// soon as it shows, then the preview's own steps frame by frame; and the aiming and watching they do.
/// </summary>
public abstract class MissionPreview : Behaviour
{
    const int TutorialDone = 6;

    [NonSerialized] int _stage;

    /// <summary>The level whose mission is played.</summary>
    protected abstract int MissionLevel { get; }

    /// <summary>The weapon the mission starts with; below 0 the one stored.</summary>
    protected virtual int Weapon => -1;

    /// <summary>True once the start control has been pressed.</summary>
    protected bool Started => _stage >= 2;

    /// <summary>A camera of the preview's own over the player's, made on first use.</summary>
    [NonSerialized] protected Camera? watching;

    /// <summary>
    /// Registers <paramref name="scene"/>: a holder named <paramref name="holder"/> carrying a <typeparamref name="T"/>
    /// set up by <paramref name="set"/>. A stand-in main camera keeps the first frame, before the mission, drawn.
    /// </summary>
    protected static void Register<T>(EngineRuntime runtime, string scene, string holder, Action<T> set, bool standInCamera = false) where T : MissionPreview, new() =>
        runtime.Scenes.Register(scene, () =>
        {
            if (standInCamera) _ = new GameObject("Main Camera") { tag = "MainCamera" };
            var go = new GameObject(holder);
            DontDestroyOnLoad(go);
            set(go.AddComponent<T>());
        });

    protected override void Update()
    {
        var scene = MissionSceneBuilder.Last;
        switch (_stage)
        {
            case 0:
                GameManager.level_no = MissionLevel;
                if (Weapon >= 0) PlayerPrefs.SetInt(ProgressKeys.weapon_sel_1, Weapon);
                PlayerPrefs.SetInt(ProgressKeys.tut, TutorialDone);
                SceneManager.LoadScene(MissionSceneBuilder.SceneName);
                _stage = 1;
                return;
            case 1:
                if (scene == null || !scene.StartButton.isActiveAndEnabled) return;
                scene.StartButton.Press();
                _stage = 2;
                OnStart(scene);
                return;
            default:
                if (scene != null) Play(scene);
                return;
        }
    }

    /// <summary>Right after the start control was pressed.</summary>
    protected virtual void OnStart(MissionSceneBuilder.Parts scene) { }

    /// <summary>Every frame after the start.</summary>
    protected abstract void Play(MissionSceneBuilder.Parts scene);

    /// <summary>Turns the player so the centre of the view, and the scope's, look at <paramref name="point"/>; the aiming is set aside.</summary>
    protected static void AimAt(MissionSceneBuilder.Parts scene, Vector3 point)
    {
        foreach (var look in scene.Player.GetComponentsInChildren<MouseLook>(true)) look.enabled = false;
        if (scene.ScopeCamera.GetComponent<MouseLook>() is { } scopeLook) scopeLook.enabled = false;
        scene.ScopeCamera.transform.localRotation = Quaternion.Identity;
        // The eye sits above the point the player turns about, so a turn moves it: settle in a few passes.
        for (var i = 0; i < 4; i++)
        {
            var cam = scene.MainCamera.transform;
            var wanted = Mathf.LookRotation(Vector3.Normalize(point - cam.position), Vector3.UnitY);
            var camInPlayer = Quaternion.Inverse(scene.Player.transform.rotation) * cam.rotation;
            scene.Player.transform.rotation = wanted * Quaternion.Inverse(camInPlayer);
        }
    }

    /// <summary>The centre of a soldier's head collider (or a head's height over its feet).</summary>
    protected static Vector3 HeadOf(GameObject soldier)
    {
        foreach (var c in soldier.GetComponentsInChildren<Collider>())
            if (c.CompareTag("head")) return c.bounds.center;
        return soldier.transform.position + new Vector3(0f, 1.6f, 0f);
    }

    /// <summary>Nothing shoots the player while the picture is set up.</summary>
    protected static void OutOfHarm(MissionSceneBuilder.Parts scene)
    {
        var trigger = scene.Player.GetComponent<CapsuleCollider>();
        if (trigger != null) trigger.enabled = false;
    }

    /// <summary>Puts <see cref="watching"/> at <paramref name="at"/> looking at <paramref name="target"/>.</summary>
    protected void LookFrom(Vector3 at, Vector3 target, float fieldOfView)
    {
        if (watching == null)
        {
            watching = new GameObject("preview_camera").AddComponent<Camera>();
            watching.depth = 10;
            watching.farClipPlane = 2000f;
        }
        watching.fieldOfView = fieldOfView;
        watching.transform.position = at;
        watching.transform.rotation = Mathf.LookRotation(target - at, Vector3.UnitY);
    }
}
