using Longwatch.Engine;
using Longwatch.Engine.Animation;
using Longwatch.Engine.Physics;
using Longwatch.Game.enemies;
using Longwatch.Game.mission;

namespace Longwatch.Game.Tests.Enemies;

/// <summary>In the role of the weapon's arrow component, so the soldier finds it the same way.</summary>
public class Arrow_disable : Behaviour, IEnemyPointer
{
    public void disable_arrow() => gameObject.SetActive(false);
}

/// <summary>Counts the messages the enemy side sends to the radio, the tutorial and the player.</summary>
public class EnemyProbe : Behaviour
{
    public readonly List<string> Got = new();
    public void play_you_spotted() => Got.Add("play_you_spotted");
    public void play_wave_sound() => Got.Add("play_wave_sound");
    public void enemy_dead_with_assult() => Got.Add("enemy_dead_with_assult");
    public void enemy_dead_with_sniper() => Got.Add("enemy_dead_with_sniper");
    public void move_to_next_point() => Got.Add("move_to_next_point");
    public void increase_speed() => Got.Add("increase_speed");
    public void my_spawn_id(int id) => Got.Add($"my_spawn_id {id}");
    public void set_spawn_id(int id) => Got.Add($"set_spawn_id {id}");
    public int Count(string name) => Got.Count(g => g == name);
}

public static class SoldierFixture
{
    /// <summary>
    /// A soldier as the art kit lays one out, reduced to what the damage side touches: a head and a body
    /// collider on kinematic ragdoll bodies, an animator, the overhead marker and the pointer arrow.
    /// </summary>
    public static GameObject Template(string name = "soldier", GameObject? blood = null)
    {
        var root = GameObject.CreateTemplate(name);
        root.tag = "enemy_soldier";
        root.AddComponent<Animator>();
        root.AddComponent<enemy_properties>();
        var body = Part(root.transform, "body", "body", new Vector3(0, 1.1f, 0));
        body.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.8f, 0.3f);
        var head = Part(body.transform, "head", "head", new Vector3(0, 0.6f, 0));
        head.AddComponent<SphereCollider>().radius = 0.15f;
        var hud = new GameObject("hud", root.transform);
        hud.transform.localPosition = new Vector3(0, 2.4f, 0);
        hud.SetActive(false);
        var arrow = new GameObject("arrow", root.transform);
        arrow.AddComponent<Arrow_disable>();
        var damage = root.AddComponent<enemy_damage>();
        damage.hud = hud;
        damage.blood_prefab = blood;
        return root;
    }

    static GameObject Part(Transform parent, string name, string tag, Vector3 at)
    {
        var go = new GameObject(name, parent) { tag = tag };
        go.transform.localPosition = at;
        var rb = go.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        return go;
    }

    public static GameObject Effect(string name)
    {
        var fx = GameObject.CreateTemplate(name);
        fx.tag = name;
        return fx;
    }
}
