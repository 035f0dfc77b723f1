using Longwatch.Engine;
using Longwatch.Engine.Audio;
using Longwatch.Game.mission;

namespace Longwatch.Game.weapon;

/// <summary>
/// The visible bullet or rocket: flies from the muzzle to the point the shot decided and delivers the
/// shot's effect there. It lives two seconds at most, so a target beyond about 1000 units gets nothing.
/// </summary>
public class player_bullet_mover : Behaviour, IPoolReset
{
    public const float Speed = 500f;

    public Vector3 target;
    public GameObject? target_object;
    public float damage_is;
    /// <summary>The shot struck a head collider (read when it was fired).</summary>
    public bool head_shot;
    public bool is_rocket;
    public GameObject? explosion;
    public bool is_call;
    public float max_explode_distance = 15f;
    public float min_explode_distance = 6f;
    public Component? player_damage_script;
    public GameObject? sand_effect_prefab;
    public GameObject? water_effect_prefab;
    public GameObject? wood_effect_prefab;
    public GameObject? metal_effect_prefab;
    public GameObject? metal_effect_prefab_impact;
    /// <summary>Dust where a bullet strikes a wall (walls otherwise take nothing).</summary>
    public GameObject? wall_effect_prefab;

    bool _arrived;

    // A reused bullet starts as a new one: no target, no damage, no blast reported yet.
    public void OnReuse()
    {
        target = Vector3.Zero;
        target_object = null;
        damage_is = 0f;
        head_shot = false;
        is_call = false;
        _arrived = false;
    }

    protected override void Start()
    {
        if (is_rocket)
        {
            var sound = GetComponent<AudioSource>();
            if (sound)
            {
                if (GameManager1.sound_volume > 0f) sound!.Play();
                else sound!.Stop();
            }
        }
        if (target == Vector3.Zero)
        {
            // Nowhere to go: it must not count as arrived at the origin before it is gone.
            _arrived = true;
            Pool.Release(gameObject);
            return;
        }
        Pool.Release(gameObject, 2f);
        // A bullet spawned on its target has no direction to look in, so it keeps its rotation.
        if (transform.position != target) transform.LookAt(target);
    }

    protected override void Update()
    {
        if (_arrived) return;
        // Arrival is noticed one Update after the last move. At 60 frames a second a step is about
        // 8.3 units, so a target 20 units away takes three moves and the fourth Update delivers
        // the hit. The exact comparison relies on MoveTowards stopping on target instead of
        // passing it.
        if (transform.position == target)
        {
            _arrived = true;
            if (is_rocket) rocket_impact();
            else bullet_impact();
            Pool.Release(gameObject);
            return;
        }
        transform.position = Mathf.MoveTowards(transform.position, target, Speed * Time.deltaTime);
    }

    // What the surface is and takes is the shot's to decide; the bullet shows it and delivers it.
    void bullet_impact()
    {
        var impact = ShotHit.Landed(target_object, damage_is, rocket: false);
        switch (impact.Surface)
        {
            // A wall takes no damage, but the player sees where the bullet went.
            case Surface.Wall: Effect(wall_effect_prefab); break;
            case Surface.Barrel:
                target_object!.SendMessage("explode_barrel", SendMessageOptions.RequireReceiver);
                Effect(sand_effect_prefab);
                break;
            case Surface.Sand: Effect(sand_effect_prefab); break;
            case Surface.Water: Effect(water_effect_prefab); break;
            case Surface.Wood: Effect(wood_effect_prefab); break;
            case Surface.Metal:
                Effect(metal_effect_prefab);
                if (metal_effect_prefab_impact)
                {
                    var hole = Pool.Spawn(metal_effect_prefab_impact!, transform.position + new Vector3(0.08f, 0f, 0f), Mathf.Euler(0f, 0f, 90f));
                    hole.transform.SetParent(target_object!.transform);
                }
                break;
        }
        Deliver(impact.Receiver, impact.Damage);
    }

    void rocket_impact()
    {
        var impact = ShotHit.Landed(target_object, damage_is, rocket: true);
        if (impact.Surface == Surface.Water) Effect(water_effect_prefab);
        if (impact.Surface is Surface.None or Surface.Water) return;
        // Whether it was alive before anything of this rocket reached it: the kit's blast may be what kills it.
        var live = HitReport.IsLiveEnemy(impact.Receiver);
        Explode();
        switch (impact.Surface)
        {
            case Surface.Blocker:
            case Surface.Wood:
            case Surface.Sand:
                ReportBlast();
                break;
            case Surface.Barrel:
                ReportBlast();
                target_object!.SendMessage("explode_barrel_rocket", SendMessageOptions.RequireReceiver);
                break;
        }
        // The launcher's rocket is a projectile of the kit: an armoured car struck is destroyed outright, the
        // blast breaks what has hit points around it and throws bodies, and its weight knocks soldiers down.
        GetComponent<projectiles.Damage>()?.Struck(target_object!);
        Deliver(impact.Receiver, impact.Damage, live);
    }

    void Deliver(GameObject? receiver, float amount)
    {
        if (receiver) Deliver(receiver, amount, HitReport.IsLiveEnemy(receiver));
    }

    // The screen answers a hit on a live enemy, and whether it killed.
    void Deliver(GameObject? receiver, float amount, bool live)
    {
        if (!receiver) return;
        receiver!.SendMessage("damage_is", amount, SendMessageOptions.RequireReceiver);
        HitReport.Landed(receiver, live, head_shot, is_rocket, transform.position, transform.forward);
    }

    void Effect(GameObject? template)
    {
        if (template) Pool.Spawn(template!, transform.position, Quaternion.Identity);
    }

    void Explode() => Effect(explosion);

    /// <summary>
    /// is_call limits a flight to one report until OnReuse clears it. The rocket is released right
    /// after the impact, so a receiver should read the transform during the message rather than
    /// keep it.
    /// </summary>
    void ReportBlast()
    {
        if (is_call) return;
        is_call = true;
        GameObject.FindWithTag("rocket_damage_controller")?.SendMessage("rocket_hit", (object)transform, SendMessageOptions.RequireReceiver);
    }
}
