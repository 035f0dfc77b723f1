using Longwatch.Engine;
using Longwatch.Engine.Physics;
using Longwatch.Engine.Storage;
using Longwatch.Game.content;
using Longwatch.Game.content.Art;
using Longwatch.Game.mission;
using Longwatch.Game.weapon;

namespace Longwatch.Game.Tests.MissionScene;

/// <summary>
/// The real mission scene, loaded as the program loads it: "load assult_scene at level N, press start,
/// step, aim at a point, shoot".
/// </summary>
public abstract class MissionHarness : GameTest
{
    protected MissionSceneBuilder.Parts Scene = null!;

    protected MissionHarness(int seed = 1) : base(seed) { }

    Levels.LevelDataFolder? _data;

    /// <summary>
    /// Plays a copy of the level files with one entry changed, for a test about something the shipped level
    /// adds nothing to (level 1 without the training's helicopter: its soldiers alone decide the outcome).
    /// </summary>
    protected void Override(string file, string path, string? json)
    {
        _data ??= new Levels.LevelDataFolder();
        _data.Set(file, path, json);
        MissionSceneBuilder.LevelDirectory = _data.Levels;
    }

    protected void WithoutHelicopter(int level) => Override($"level_{level:00}.json", "number_of_helis", "0");

    protected override void Cleanup()
    {
        _data?.Dispose();
    }

    protected void Load(int level, int weapon = WeaponAnim.AssaultRifle)
    {
        GameManager.level_no = level;
        PlayerPrefs.SetInt(ProgressKeys.weapon_sel_1, weapon);
        // A player past the training, unless the test sets its step: the first mission then hands over the
        // weapon the tutorial names instead of the equipped one.
        if (!PlayerPrefs.HasKey(ProgressKeys.tut)) PlayerPrefs.SetInt(ProgressKeys.tut, 6);
        Rt.Scenes.LoadNow(MissionSceneBuilder.SceneName);
        Scene = MissionSceneBuilder.Last!;
        Step();
    }

    protected void PressStart()
    {
        Scene.StartButton.Press();
        Step();
    }

    protected Gun Gun => Scene.Holder.CurrentGun!;

    protected IEnumerable<GameObject> Soldiers => GameObject.FindGameObjectsWithTag("enemy_soldier");

    protected static Vector3 Head(GameObject soldier)
    {
        var head = soldier.GetComponentsInChildren<Collider>().First(c => c.CompareTag("head"));
        return head.bounds.center;
    }

    /// <summary>Turns the player so the centre of the view looks at <paramref name="point"/>; the finger aiming is set aside.</summary>
    protected void Aim(Vector3 point)
    {
        var look = Scene.Player.GetComponent<MouseLook>()!;
        look.enabled = false;
        // The eye sits above the point the player turns about, so a turn moves it: settle in a few passes.
        for (var i = 0; i < 4; i++)
        {
            var cam = Scene.MainCamera.transform;
            var wanted = Mathf.LookRotation(Vector3.Normalize(point - cam.position), Vector3.UnitY);
            var camInPlayer = Quaternion.Inverse(Scene.Player.transform.rotation) * cam.rotation;
            Scene.Player.transform.rotation = wanted * Quaternion.Inverse(camInPlayer);
        }
    }

    /// <summary>Steps until the weapon in hand can fire, then fires it once through the screen centre.</summary>
    protected void Shoot(Vector3 at)
    {
        var gun = Gun;
        StepUntil(() => gun.gunState == 0 && gun.AmmoIn > 0 && Rt.Clock.Time > gun.timefire + gun.FireRate, 300);
        Aim(at);
        Scene.Holder.Shoot();
    }
}
