using Longwatch.Engine;
using Longwatch.Game.content.Art;
using Longwatch.Game.enemies;

namespace Longwatch.Game.content.Enemies;

/// <summary>What a soldier template does in the mission: which patrol and attack it carries.</summary>
public enum SoldierRole
{
    /// <summary>Walks its route until alerted or hit, then runs to its attack spot on "dest_pos".</summary>
    RouteWalker,
    /// <summary>A wave soldier that walks its route until told <c>start_action</c>.</summary>
    WaveWalker,
    /// <summary>Attacks from the start at its spot on "dest_pos_active".</summary>
    ActiveAttacker,
    /// <summary>A wave soldier that attacks from the start at its spot on "dest_pos".</summary>
    WaveAttacker,
    /// <summary>On a tower: alerted at once, fires where it stands or from its shooting spot.</summary>
    Tower,
    /// <summary>On a tower: keeps its post until alerted.</summary>
    TowerIsland,
    /// <summary>Wanders the walkable mesh until alerted, then fights from the free firing spots of "dest_pos".</summary>
    Cover,
    /// <summary>Stands where it was placed until alarmed, then fires series; its own health bar.</summary>
    Standing,
    /// <summary>Comes down by parachute onto where it was placed and fires once landed; its own health bar.</summary>
    Paratrooper,
    /// <summary>As <see cref="Tower"/>, with a rocket launcher that opens up once it fights.</summary>
    RocketTrooper,
}

/// <summary>
/// The art kit's patrol soldier with its health, behaviours and gun wired, one template per role and
/// look, and the enemy bullet they fire. Scene builders place copies of these.
/// </summary>
public static partial class EnemyTemplates
{
    /// <summary>
    /// The enemy bullet; <paramref name="onBoat"/>: the one fired at a player on the boat, aimed at the boat's
    /// marked points and doing 3 a hit.
    /// </summary>
    public static GameObject Bullet(bool onBoat = false) => ArtKit.Cache.Get($"tpl/enemy_bullet_fired/{onBoat}", () =>
    {
        var t = Effects.Bullet("enemy_bullet", content.Art.Palette.Fire, 1.6f);
        var m = t.AddComponent<enemy_bullet_mover>();
        m.on_boat = onBoat;
        Impacts(m);
        return t;
    });

    static void Impacts(enemy_bullet_mover m)
    {
        m.sand_impact = ArtKit.Impact("sand");
        m.metal_impact = ArtKit.Impact("metal");
        m.wood_impact = ArtKit.Impact("wood");
        m.water_impact = ArtKit.Impact("water");
    }

    /// <summary>
    /// A soldier of <paramref name="role"/>, dressed for the battlefield in use (<see cref="ArtKit.CurrentLook"/>);
    /// <paramref name="onBoat"/>: its bullets are those fired at a player on the boat.
    /// </summary>
    public static GameObject Soldier(SoldierRole role, int variant = 0, bool onBoat = false)
    {
        var look = ArtKit.CurrentLook;
        return ArtKit.Cache.Get($"tpl/enemy/{role}/{variant}/{look}/{onBoat}", () =>
        {
            var soldier = Build(role, variant, look);
            if (onBoat) OnBoat(soldier);
            return soldier;
        });
    }

    /// <summary>Points every gun of a template at the boat: its bullets become the boat's.</summary>
    public static void OnBoat(GameObject template)
    {
        var bullet = Bullet();
        var boat = Bullet(onBoat: true);
        foreach (var a in template.GetComponentsInChildren<AttackBehaviour>(true))
            if (a.bullet_prefab == bullet) a.bullet_prefab = boat;
        foreach (var g in template.GetComponentsInChildren<firing_stand_gun>(true))
            if (g.bullet_prefab == bullet) g.bullet_prefab = boat;
        foreach (var c in template.GetComponentsInChildren<enemy_controller>(true))
            if (c.bullet_prefab == bullet) c.bullet_prefab = boat;
        foreach (var w in template.GetComponentsInChildren<enemy_weapon_controller>(true))
            if (w.bullet_prefab == bullet) w.bullet_prefab = boat;
    }

    static GameObject Build(SoldierRole role, int variant, SoldierLook look)
    {
        switch (role)
        {
            case SoldierRole.Cover: return CoverSoldier(variant, look);
            case SoldierRole.Standing: return ClipSoldier(variant, look, paratrooper: false);
            case SoldierRole.Paratrooper: return ClipSoldier(variant, look, paratrooper: true);
        }
        var root = SoldierTemplate.Build(variant, SoldierKind.Patrol, look);
        root.name = $"soldier_{role.ToString().ToLowerInvariant()}_{variant}";
        Damage(root);

        switch (role)
        {
            case SoldierRole.RouteWalker:
                root.AddComponent<enemy_movement2>();
                Gun(root.AddComponent<enemy_attacking_1>(), root, enabled: false);
                break;
            case SoldierRole.WaveWalker:
                root.AddComponent<enemy_movement_wave>();
                Gun(root.AddComponent<enemy_attacking_1>(), root, enabled: false);
                break;
            case SoldierRole.ActiveAttacker:
                Gun(root.AddComponent<enemy_attacking_active_sol>(), root, enabled: true);
                break;
            case SoldierRole.WaveAttacker:
                Gun(root.AddComponent<enemy_attacking_wave>(), root, enabled: true);
                break;
            case SoldierRole.Tower:
                root.AddComponent<enemy_movement_tower>();
                Gun(root.AddComponent<enemy_attacking_tower>(), root, enabled: false);
                break;
            case SoldierRole.TowerIsland:
                root.AddComponent<enemy_movement_tower_island>();
                Gun(root.AddComponent<enemy_attacking_tower>(), root, enabled: false);
                break;
            case SoldierRole.RocketTrooper:
                root.AddComponent<enemy_movement_tower>();
                Gun(root.AddComponent<enemy_attacking_tower>(), root, enabled: false);
                Launcher(root);
                break;
        }
        return root;
    }

    /// <summary>Seconds of launcher quiet between its rockets while it "fires" its empty gun (50 times this).</summary>
    public const float LauncherQuiet = 0.06f;

    /// <summary>The trooper's launcher: the vehicles' weapon with rockets only; it is opened by <see cref="rocket_trooper"/>.</summary>
    static void Launcher(GameObject root)
    {
        var pos = root.transform.Find(SoldierRig.FirePos) ?? root.transform;
        var tube = new GameObject("launcher", root.transform);
        tube.transform.position = pos.position + new Vector3(0, 0.25f, 0);
        var w = tube.AddComponent<enemy_weapon_controller>();
        w.has_rocket = true;
        w.rocket_prefab = Rocket(guided: false);
        // No gun: its turns without rockets are the pause between them.
        w.bullet_prefab = null;
        w.fire_rate = LauncherQuiet;
        w.bullet_pos = [tube.transform];
        w.enabled = false;
        root.AddComponent<rocket_trooper>().launcher = w;
    }

    /// <summary>Layer of enemy rockets: their bodies pass the player's vehicle, the soldiers and each other.</summary>
    public const int RocketLayer = enemy_bullet_mover.RocketLayer;

    /// <summary>
    /// An enemy rocket as a physical body: a straight rocket (soldiers, cars) or a guided missile that locks
    /// on the player (helicopters), with a blast when it goes off. Its flight is the body's; the bullet mover
    /// aims it, hurts the player through the trigger and stops it at scenery.
    /// </summary>
    public static GameObject Rocket(bool guided) => ArtKit.Cache.Get($"tpl/enemy_rocket/{guided}", () =>
    {
        var t = Effects.Rocket(guided ? "enemy_missile" : "enemy_rocket");
        // Twice the size of the player's: it must read as a rocket at a hundred metres.
        t.transform.localScale = new Vector3(2f);
        t.layer = RocketLayer;
        var body = t.AddComponent<Longwatch.Engine.Physics.Rigidbody>();
        body.mass = 4f;
        body.useGravity = false;
        body.collisionDetectionMode = Longwatch.Engine.Physics.CollisionDetectionMode.Continuous;
        t.AddComponent<Longwatch.Engine.Physics.SphereCollider>().radius = 0.1f;
        var mover = t.AddComponent<enemy_bullet_mover>();
        mover.is_rocket = true;
        Impacts(mover);
        var blast = t.AddComponent<weapon.projectiles.Damage>();
        blast.Explosive = true;
        blast.is_rocket = true;
        blast.Damage = 40;
        // Fired at the player: a car of its own side in the way is not wrecked, and so never counts for the player.
        blast.TargetTag = ["Player"];
        blast.ExplosionRadius = 6f;
        blast.ExplosionForce = 600f;
        blast.Effect = ArtKit.Explosion();
        if (guided)
        {
            var m = t.AddComponent<weapon.projectiles.MoverMissile>();
            // Its velocity is Speed x the step, so these are per-step figures: 80 rising to 120 units a second.
            m.Speed = 80f * 60f;
            m.SpeedMax = 120f * 60f;
            m.SpeedMult = 40f * 60f;
            m.Noise = new Vector3(1.5f);
            m.Damping = 0.8f;
            m.Seeker = true;
            m.TargetTag = ["Player"];
            m.DistanceLock = 90;
            m.LifeTime = 5f;
        }
        else
        {
            var m = t.AddComponent<weapon.projectiles.MoverBullet>();
            m.Lifetime = 5;
            m.Speed = 60f;
            m.SpeedMax = 120f;
            m.SpeedMult = 120f;
        }
        Longwatch.Engine.Physics.Physics.IgnoreLayerCollision(RocketLayer, weapon.Gun.ShotThroughLayer);
        Longwatch.Engine.Physics.Physics.IgnoreLayerCollision(RocketLayer, SoldierBody.RagdollLayer);
        Longwatch.Engine.Physics.Physics.IgnoreLayerCollision(RocketLayer, RocketLayer);
        return t;
    });

    static enemy_damage Damage(GameObject root)
    {
        var damage = root.AddComponent<enemy_damage>();
        damage.hud = root.transform.Find(SoldierRig.Hud)?.gameObject;
        damage.blood_prefab = ArtKit.Blood();
        damage.explosion_prefeb = ArtKit.BigExplosion();
        damage.barrel_explosion = ArtKit.BigExplosion();
        return damage;
    }

    static void Gun(AttackBehaviour attack, GameObject root, bool enabled)
    {
        attack.enabled = enabled;
        attack.bullet_prefab = Bullet();
        attack.bullet_fire_pos = root.transform.Find(SoldierRig.FirePos);
        attack.muzzle = root.transform.Find(SoldierRig.Muzzle)?.gameObject;
    }
}
