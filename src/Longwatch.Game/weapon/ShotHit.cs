using Longwatch.Engine;
using Longwatch.Game.mission;

namespace Longwatch.Game.weapon;

/// <summary>What the crosshair covered when a shot was fired.</summary>
public enum AimedAt
{
    /// <summary>A blocker: the bullet stops there, a miss.</summary>
    Blocker,
    /// <summary>The last soldier while the final-kill test says yes: the final-kill bullet takes over.</summary>
    FinalKill,
    /// <summary>A soldier (any part of one) or a vehicle, tower or other enemy.</summary>
    Enemy,
    /// <summary>Anything else: scenery, a miss.</summary>
    Scenery,
}

/// <summary>
/// A fired shot's reading of its collider. <see cref="Part"/> is what was struck (a head gives way to its
/// root); <see cref="Target"/> and <see cref="Damage"/> are what the visible bullet flies to and carries.
/// </summary>
public readonly record struct Aim(AimedAt Kind, GameObject Part, GameObject Root, bool Head, bool LiveHead, GameObject Target, float Damage);

/// <summary>What a landed bullet or rocket met.</summary>
public enum Surface
{
    /// <summary>Nothing that answers (and a target gone before arrival).</summary>
    None,
    /// <summary>A soldier's part; the damage goes to its body.</summary>
    Body,
    /// <summary>An enemy object itself.</summary>
    Enemy,
    Wall,
    Blocker,
    Barrel,
    Sand,
    Water,
    Wood,
    Metal,
}

/// <summary>Where a landed bullet or rocket delivers what, and on which surface (for its effects).</summary>
public readonly record struct Impact(Surface Surface, GameObject? Receiver, float Damage);

/// <summary>
/// The one place that reads what a shot struck and decides its damage: when it is fired (what the crosshair
/// covers, a head shot, what the bullet carries) and when its bullet or rocket lands (the surface by its tag
/// at that moment, who receives the damage and how much). Read twice because a target can change while
/// the bullet flies: a soldier killed on the way is no longer an enemy when it arrives.
/// </summary>
public static class ShotHit
{
    /// <summary>A head collider adds this to the weapon's damage.</summary>
    public const float HeadShotBonus = 1000f;
    /// <summary>A bullet on a helicopter's or tower's armour, whatever the weapon.</summary>
    public const float BulletOnHull = 100f;
    /// <summary>A rocket on a soldier or an enemy.</summary>
    public const float RocketOnEnemy = 5000f;
    /// <summary>A rocket on a helicopter's metal.</summary>
    public const float RocketOnMetal = 5001f;
    /// <summary>A rocket on a tower's wood, or on the sand a vehicle stands in.</summary>
    public const float RocketOnWoodOrSand = 5010f;
    /// <summary>The final-kill bullet's blow.</summary>
    public const float FinalKillDamage = 10000f;

    /// <summary>
    /// Reads the collider <paramref name="struck"/> of a shot with <paramref name="gunDamage"/>.
    /// <paramref name="finalKill"/> is asked only when a soldier was hit.
    /// </summary>
    public static Aim Aimed(GameObject struck, int gunDamage, Func<bool> finalKill)
    {
        var part = struck;
        var head = part.CompareTag("head");
        // A falling body keeps its head collider: only a live soldier's head counts as a head shot.
        var liveHead = head && part.transform.root.gameObject.CompareTag("enemy_soldier");
        if (head) part = part.transform.root.gameObject;
        var bonus = head ? HeadShotBonus : 0f;
        var root = part.transform.root.gameObject;

        if (part.CompareTag("blocker")) return new Aim(AimedAt.Blocker, part, root, head, liveHead, part, bonus);
        var soldier = part.CompareTag("enemy_soldier") || root.CompareTag("enemy_soldier");
        // The final-kill bullet delivers its own blow; a rocket still flies and explodes as usual.
        if (soldier && finalKill()) return new Aim(AimedAt.FinalKill, part, root, head, liveHead, part, bonus);
        if (soldier || part.CompareTag("Enemy")) return new Aim(AimedAt.Enemy, part, root, head, liveHead, root, bonus + gunDamage);
        return new Aim(AimedAt.Scenery, part, root, head, liveHead, part, bonus);
    }

    /// <summary>What a bullet (or a rocket) carrying <paramref name="carried"/> does on landing at <paramref name="target"/>.</summary>
    public static Impact Landed(GameObject? target, float carried, bool rocket)
    {
        if (target == null) return new Impact(Surface.None, null, 0f);
        return rocket ? RocketLanded(target) : BulletLanded(target, carried);
    }

    static Impact BulletLanded(GameObject t, float carried)
    {
        if (t.CompareTag("body")) return new Impact(Surface.Body, Body(t), carried);
        if (t.CompareTag("Enemy") || t.CompareTag("enemy_soldier") || t.transform.root.CompareTag("enemy_soldier"))
            return new Impact(Surface.Enemy, t, carried);
        if (t.CompareTag("wall")) return new Impact(Surface.Wall, null, 0f);
        if (t.CompareTag("explosion_barrel")) return new Impact(Surface.Barrel, null, 0f);
        if (t.CompareTag("sand")) return new Impact(Surface.Sand, null, 0f);
        if (t.CompareTag("water")) return new Impact(Surface.Water, null, 0f);
        if (t.CompareTag("wood")) return new Impact(Surface.Wood, Hull(t), BulletOnHull);
        if (t.CompareTag("metal")) return new Impact(Surface.Metal, Hull(t), BulletOnHull);
        return new Impact(Surface.None, null, 0f);
    }

    static Impact RocketLanded(GameObject t)
    {
        if (t.CompareTag("blocker")) return new Impact(Surface.Blocker, null, 0f);
        if (t.CompareTag("explosion_barrel")) return new Impact(Surface.Barrel, null, 0f);
        // A soldier that keeps its own health (the standing shooter) takes the blast on its root.
        if (t.CompareTag("body") || t.transform.root.CompareTag("enemy_soldier"))
            return new Impact(Surface.Body, Body(t) ?? t.transform.root.gameObject, RocketOnEnemy);
        if (t.CompareTag("Enemy") || t.CompareTag("enemy_soldier")) return new Impact(Surface.Enemy, t, RocketOnEnemy);
        if (t.CompareTag("wood")) return new Impact(Surface.Wood, Hull(t), RocketOnWoodOrSand);
        if (t.CompareTag("metal")) return new Impact(Surface.Metal, Hull(t), RocketOnMetal);
        if (t.CompareTag("water")) return new Impact(Surface.Water, null, 0f);
        if (t.CompareTag("sand")) return new Impact(Surface.Sand, Hull(t), RocketOnWoodOrSand);
        return new Impact(Surface.None, null, 0f);
    }

    /// <summary>Who takes the final-kill bullet's blow when it lands on <paramref name="hit"/>; null when it is no soldier.</summary>
    public static GameObject? FinalKillReceiver(GameObject? hit)
    {
        if (hit == null) return null;
        if (!hit.CompareTag("enemy_soldier") && !hit.transform.root.gameObject.CompareTag("enemy_soldier") && !hit.CompareTag("body")) return null;
        // A soldier that keeps its own health (the standing shooter) takes the blow on its root.
        return Body(hit) ?? hit.transform.root.gameObject;
    }

    /// <summary>True when <paramref name="obj"/> carries an enemy's body (the animated soldier's health).</summary>
    public static bool IsBody(GameObject obj) => Partners.On<IEnemyBody>(obj) != null;

    // The enemy side is found by the roles it plays, so the weapon needs no enemy or vehicle code.
    static GameObject? Body(GameObject part) => (Partners.InSelfOrParents<IEnemyBody>(part) as Component)?.gameObject;

    /// <summary>
    /// The helicopter or tower a surface belongs to (the attack helicopter's counts too): its armour and legs
    /// are colliders of their own under the object that keeps the health.
    /// </summary>
    static GameObject? Hull(GameObject surface) => (Partners.InSelfOrParents<IVehicleHull>(surface) as Component)?.gameObject;
}
