using Longwatch.Engine;
using Longwatch.Game.content.Art;

namespace Longwatch.Game.enemies;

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
}

/// <summary>
/// The art kit's patrol soldier with its health, behaviours and gun wired, one template per role and
/// look, and the enemy bullet they fire. Scene builders place copies of these.
/// </summary>
public static partial class EnemyTemplates
{
    public static GameObject Bullet() => ArtKit.Cache.Get("tpl/enemy_bullet_fired", static () =>
    {
        var t = Effects.Bullet("enemy_bullet", content.Art.Palette.Fire, 1.6f);
        Impacts(t.AddComponent<enemy_bullet_mover>());
        return t;
    });

    static void Impacts(enemy_bullet_mover m)
    {
        m.sand_impact = ArtKit.Impact("sand");
        m.metal_impact = ArtKit.Impact("metal");
        m.wood_impact = ArtKit.Impact("wood");
        m.water_impact = ArtKit.Impact("water");
    }

    /// <summary>A soldier of <paramref name="role"/>, dressed for the battlefield in use (<see cref="ArtKit.CurrentLook"/>).</summary>
    public static GameObject Soldier(SoldierRole role, int variant = 0)
    {
        var look = ArtKit.CurrentLook;
        return ArtKit.Cache.Get($"tpl/enemy/{role}/{variant}/{look}", () => Build(role, variant, look));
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
        }
        return root;
    }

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
