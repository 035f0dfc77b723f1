using Longwatch.Engine;
using Longwatch.Engine.Animation;
using Longwatch.Engine.Physics;
using Longwatch.Engine.Rendering;
using Longwatch.Game.content.Art;
using Longwatch.Game.enemies;
using Longwatch.Game.mission;

namespace Longwatch.Game.Tests.Enemies;

/// <summary>Records what reaches the player's health.</summary>
public class DamageProbe : Behaviour
{
    public readonly List<float> Hits = new();
    public void make_damage(float d) => Hits.Add(d);
}

/// <summary>In the role of the player's fire controls; tower soldiers read its <c>start</c>.</summary>
public class FPSInputController : Behaviour, IPlayerControls
{
    public bool start;

    bool IPlayerControls.HasFired => start;
}

/// <summary>Rides on a bullet template and notes each copy's aim point as it starts.</summary>
public class AimRecorder : Behaviour
{
    public List<Vector3> aims = new();
    protected override void Start() => aims.Add(GetComponent<enemy_bullet_mover>()!.target);
}

/// <summary>Counts the fire sounds the shooters ask the radio for.</summary>
public class FireSoundProbe : Behaviour
{
    public int shots;
    public void play_fire_sound() => shots++;
}

/// <summary>
/// A small battlefield: the player with its trigger volume and camera, a route container on "dest_wand",
/// attack spots on "dest_pos" and "dest_pos_active", and the art kit's patrol soldier.
/// </summary>
public sealed class Battlefield
{
    public readonly GameObject Player;
    public readonly DamageProbe Damage;
    public readonly Transform Camera;
    public readonly Transform[] Route;
    public readonly Transform Spot;
    public readonly FireSoundProbe Radio;
    public readonly List<Vector3> Aims = new();
    public readonly GameObject Bullet;

    public static readonly Vector3 PlayerAt = new(0, 10, 60);

    public Battlefield()
    {
        Player = new GameObject("player") { tag = "Player" };
        Player.transform.position = PlayerAt;
        var trigger = Player.AddComponent<SphereCollider>();
        trigger.radius = 1.2f;
        trigger.isTrigger = true;
        Damage = Player.AddComponent<DamageProbe>();
        var cam = new GameObject("camera", Player.transform) { tag = "MainCamera" };
        cam.transform.localPosition = new Vector3(0, 1.6f, 0);
        cam.AddComponent<Camera>();
        Camera = cam.transform;

        var wand = new GameObject("dest_wand") { tag = "dest_wand" };
        wand.AddComponent<position_distributor>();
        Route = [Point(wand, 0, 0, 0), Point(wand, 6, 0, 0), Point(wand, 6, 0, 6)];
        wand.AddComponent<array_class_of_trans>().class_of_trans_array = [List(wand, Route)];

        var dest = new GameObject("dest_pos") { tag = "dest_pos" };
        Spot = Point(dest, -4, 0, 3);
        dest.AddComponent<dest_positions>().array_class_of_trans = [List(dest, Spot)];
        var active = new GameObject("dest_pos_active") { tag = "dest_pos_active" };
        active.AddComponent<dest_positions>().array_class_of_trans = [List(active, Spot)];

        Radio = new GameObject("radio") { tag = "interactive_sound" }.AddComponent<FireSoundProbe>();

        Bullet = GameObject.CreateTemplate("enemy_bullet");
        Bullet.AddComponent<enemy_bullet_mover>();
        Bullet.AddComponent<AimRecorder>().aims = Aims;
    }

    static Transform Point(GameObject parent, float x, float y, float z)
    {
        var p = new GameObject("point", parent.transform);
        p.transform.position = new Vector3(x, y, z);
        return p.transform;
    }

    static class_of_trans List(GameObject parent, params Transform[] points)
    {
        var list = new GameObject("list", parent.transform).AddComponent<class_of_trans>();
        list.trasn = points;
        return list;
    }

    /// <summary>The art kit's patrol soldier at the route's first point, carrying <typeparamref name="TAttack"/> wired to fire this field's bullets.</summary>
    public GameObject Soldier<TAttack>(Vector3 at, bool attackEnabled) where TAttack : AttackBehaviour, new()
    {
        var s = EngineObject.Instantiate(ArtKit.Soldier(0), at, Quaternion.Identity);
        var attack = s.AddComponent<TAttack>();
        attack.enabled = attackEnabled;
        attack.bullet_prefab = Bullet;
        attack.bullet_fire_pos = s.transform.Find(SoldierRig.FirePos);
        attack.muzzle = s.transform.Find(SoldierRig.Muzzle)?.gameObject;
        attack.my_spawn_id_is = 0;
        return s;
    }

    /// <summary>The base-layer state of the soldier among the ones the behaviours care about, or "other".</summary>
    public static string State(GameObject soldier)
    {
        var info = soldier.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0);
        foreach (var s in SoldierAnim.PatrolStates.Concat(SoldierAnim.AttackStates).Append("walk").Append("run"))
            if (info.IsName(s)) return s;
        return "other";
    }
}
