/*
 * Builds the scene the weapon tests share. The constructor first stores level and progress values,
 * then makes the screen, the player with its eye camera, the templates and the guns, and last the
 * holder that receives them. Screen, PlayerInbox and ClipDisplay record what the game code sends
 * to those objects. Soldier and Wall place targets by distance and yaw from the eye, and Look
 * turns the camera by the same yaw, so equal yaws line up.
 */
using Longwatch.Engine;
using Longwatch.Engine.Physics;
using Longwatch.Engine.Rendering;
using Longwatch.Engine.Storage;
using Longwatch.Game.content.Art;
using Longwatch.Game.mission;
using Longwatch.Game.weapon;

namespace Longwatch.Game.Tests.Weapon;

/// <summary>
/// A player with the holder, a view camera at eye height looking along +Z and the art kit's four weapons
/// wired as the mission wires them; targets are placed along the view.
/// </summary>
public sealed class WeaponRig
{
    public const int Assault = WeaponAnim.AssaultRifle, Sniper = WeaponAnim.SniperRifle, Rocket = WeaponAnim.RocketLauncher, MachineGun = WeaponAnim.MachineGun;
    public static readonly Vector3 Eye = new(0, 1.7f, 0);

    public readonly GameObject Player;
    public readonly Camera Camera;
    public readonly GunHanddle Holder;
    /// <summary>
    /// Indexed by the weapon constants above, so Guns[Sniper] is the sniper rifle.
    /// </summary>
    public readonly Gun[] Guns = new Gun[WeaponAnim.WeaponCount];
    public readonly Recorder Screen;
    public readonly Recorder PlayerInbox;
    public readonly Recorder ClipDisplay;
    public readonly GameObject ShellTemplate;
    public readonly GameObject BulletTemplate;
    public readonly GameObject HeadShotNotice;

    /// <param name="weapon">The equipped weapon the mission starts with.</param>
    public WeaponRig(int weapon, int level = 3, int clipLevel = 1, int damageLevel = 1, int rockets = 0)
    {
        // Level and saved values go in before any gun or holder is created, so whatever these read
        // on being added already belongs to this test.
        GameManager.level_no = level;
        PlayerPrefs.SetInt(ProgressKeys.weapon_sel_1, weapon);
        PlayerPrefs.SetInt(ProgressKeys.rocket_count, rockets);
        for (var n = 0; n < WeaponAnim.WeaponCount; n++)
        {
            PlayerPrefs.SetInt(ProgressKeys.weapon_attribute(n, "clipsize"), clipLevel);
            PlayerPrefs.SetInt(ProgressKeys.weapon_attribute(n, "damage"), damageLevel);
        }

        var gui = new GameObject("ingamegui") { tag = "ingamegui" };
        gui.AddComponent<InGameGUI>();
        Screen = gui.AddComponent<Recorder>();

        Player = new GameObject("player") { tag = "Player" };
        PlayerInbox = Player.AddComponent<Recorder>();
        var eye = new GameObject("eye", Player.transform) { tag = "MainCamera" };
        eye.transform.localPosition = Eye;
        Camera = eye.AddComponent<Camera>();

        var display = new GameObject("clip_display");
        ClipDisplay = display.AddComponent<Recorder>();
        HeadShotNotice = new GameObject("head_shot");
        // Starts hidden, so a test that finds it active knows a head shot switched it on.
        HeadShotNotice.SetActive(false);

        ShellTemplate = GameObject.CreateTemplate("shell");
        ShellTemplate.AddComponent<Rigidbody>();
        BulletTemplate = GameObject.CreateTemplate("bullet");
        BulletTemplate.AddComponent<player_bullet_mover>();

        for (var n = 0; n < Guns.Length; n++)
        {
            var model = EngineObject.Instantiate(ArtKit.Weapon(n), eye.transform);
            // Switched off before the Gun is added, and the constructor never switches it on, so
            // the fields below are filled while the model is inactive.
            model.SetActive(false);
            var gun = model.AddComponent<Gun>();
            gun.SemiAuto = n is Assault or MachineGun;
            // The rocket launcher alone has limited ammunition; its stock is the rocket count
            // saved above.
            gun.InfinityAmmo = n != Rocket;
            gun.is_machine_gun = n == MachineGun;
            gun.is_rocket_launcher = n == Rocket;
            gun.main_camera = Camera;
            gun.muzzle = Child(model, WeaponAnim.MuzzlePath);
            gun.MissileOuter = Child(model, WeaponAnim.MissileOuterPath);
            gun.ShellSpawn = Child(model, WeaponAnim.ShellSpawnPath);
            gun.Shell = ShellTemplate;
            gun.player_bullet = BulletTemplate;
            gun.clip_size_panel = display;
            gun.head_shot_obj = HeadShotNotice;
            if (n == Rocket) gun.rocket = Child(model, WeaponAnim.RocketPath);
            // A model lacking this path throws here, while the lookups above would just leave null
            // in the gun's field.
            if (n == MachineGun) Child(model, WeaponAnim.RotPath)!.AddComponent<rotate>();
            Guns[n] = gun;
        }

        // Comes after the loop because the holder's list takes the finished guns, in the same
        // order as the weapon numbers.
        Holder = Player.AddComponent<GunHanddle>();
        Holder.FPScamera = Camera;
        Holder.Guns.AddRange(Guns);
    }

    /// <summary>
    /// Null until the holder has chosen a weapon, so run some frames after construction before
    /// using it.
    /// </summary>
    public Gun Current => Holder.CurrentGun!;

    static GameObject? Child(GameObject root, string path) => root.transform.Find(path)?.gameObject;

    /// <summary>A soldier whose head is on the line of sight at <paramref name="distance"/> straight ahead.</summary>
    public static (GameObject root, Recorder inbox) Soldier(float distance, float yaw = 0f)
    {
        var root = new GameObject("soldier") { tag = "enemy_soldier" };
        // The eye height is dropped so the root stands on the ground; the head, placed at Eye.Y,
        // is back on the line of sight.
        root.transform.position = Along(distance, yaw) with { Y = 0f };
        var inbox = root.AddComponent<Recorder>();
        var body = new GameObject("body", root.transform) { tag = "body" };
        body.transform.localPosition = new Vector3(0, 1f, 0);
        // Spans heights 0.4 to 1.6, while the head covers 1.55 to 1.85. A level shot at 1.7
        // therefore passes over the body and meets the head.
        body.AddComponent<BoxCollider>().size = new Vector3(0.5f, 1.2f, 0.3f);
        var head = new GameObject("head", root.transform) { tag = "head" };
        head.transform.localPosition = new Vector3(0, Eye.Y, 0);
        head.AddComponent<SphereCollider>().radius = 0.15f;
        return (root, inbox);
    }

    /// <summary>A wall of scenery across the line of sight.</summary>
    public static GameObject Wall(float distance, string tag = "wall", float yaw = 0f)
    {
        var wall = new GameObject(tag) { tag = tag };
        wall.transform.position = Along(distance, yaw);
        // Turned with the yaw so its broad side faces the eye. Being 0.5 thick, a wall at 20 units
        // is met at 19.75.
        wall.transform.rotation = Mathf.Euler(0f, yaw, 0f);
        wall.AddComponent<BoxCollider>().size = new Vector3(6f, 6f, 0.5f);
        return wall;
    }

    /// <summary>
    /// Turns a forward offset about the eye: distance 20 with yaw 90 gives a point 20 units to the
    /// right at eye height.
    /// </summary>
    static Vector3 Along(float distance, float yaw) => Eye + Vector3.Transform(new Vector3(0, 0, distance), Mathf.Euler(0f, yaw, 0f));

    /// <summary>
    /// Replaces the whole world rotation, so any pitch or recoil on the camera is cleared and the
    /// shot leaves level.
    /// </summary>
    public void Look(float yaw) => Camera.transform.rotation = Mathf.Euler(0f, yaw, 0f);
}
