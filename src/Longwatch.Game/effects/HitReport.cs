using Longwatch.Engine;
using Longwatch.Engine.Physics;
using Longwatch.Game.content.Art;
using Longwatch.Game.enemies;
using Longwatch.Game.vehicles;

namespace Longwatch.Game.effects;

/// <summary>What a landed bullet did to an enemy, as the screen answers it.</summary>
public enum HitKind
{
    /// <summary>The enemy took the bullet and lives.</summary>
    Hit,
    /// <summary>The bullet killed it (or destroyed the vehicle).</summary>
    Kill,
    /// <summary>A head shot; it kills unless the soldier is tougher than a head shot.</summary>
    HeadShot,
}

/// <summary>
/// Hears the player's bullets and rockets as they deliver their damage: whether the receiver was a live
/// enemy, whether it died of it, whether it was a head shot. It throws the body of a soldier it killed
/// along the bullet's flight, makes a wounded one flinch, and tells the hit answer on the screen.
/// </summary>
public static class HitReport
{
    /// <summary>A bullet carries this much or more only from a head collider.</summary>
    public const float HeadShotDamage = 1000f;

    /// <summary>Speed given to a killed soldier's parts along the bullet (metres a second); the part hit gets more.</summary>
    public const float KillPush = 2.5f;
    public const float PartPush = 5f;
    public const float RocketPush = 9f;

    /// <summary>True while <paramref name="target"/> is an enemy that can still be hurt.</summary>
    public static bool IsLiveEnemy(GameObject? target)
    {
        if (target == null || target.IsDestroyRequested) return false;
        if (target.GetComponent<enemy_damage>() is { } d) return !d.is_dead;
        if (target.GetComponent<enemy_controller>() is { } c) return !c.is_soldier_dead;
        if (target.GetComponent<heli_controller>() is { } h) return !h.is_destroyed;
        if (target.GetComponent<humvee_controller>() is { } v) return !v.is_destroyed;
        return target.CompareTag("enemy_soldier") || target.CompareTag("Enemy");
    }

    static bool IsSoldier(GameObject target) =>
        target.GetComponent<enemy_damage>() != null || target.GetComponent<enemy_controller>() != null;

    /// <summary>
    /// A bullet or rocket flying along <paramref name="direction"/> delivered <paramref name="damage"/> to
    /// <paramref name="target"/> at <paramref name="at"/>; <paramref name="wasLive"/> is what
    /// <see cref="IsLiveEnemy"/> said just before.
    /// </summary>
    public static void Landed(GameObject? target, bool wasLive, float damage, bool rocket, Vector3 at, Vector3 direction)
    {
        if (!wasLive || target == null) return;
        var killed = !IsLiveEnemy(target);
        var soldier = IsSoldier(target);
        var head = soldier && !rocket && damage >= HeadShotDamage;
        if (soldier) React(target, killed, rocket, at, direction);
        HitFeedback.current?.show(head ? HitKind.HeadShot : killed ? HitKind.Kill : HitKind.Hit, killed);
    }

    static void React(GameObject soldier, bool killed, bool rocket, Vector3 at, Vector3 direction)
    {
        var along = direction.LengthSquared() > 1e-6f ? Vector3.Normalize(direction) : Vector3.Zero;
        if (!killed)
        {
            soldier.GetComponent<SoldierFlinch>()?.flinch(along);
            return;
        }
        if (along == Vector3.Zero) return;
        // The ragdoll has just gone limp: the body is thrown back along the shot, the part hit most.
        Rigidbody? nearest = null;
        var best = float.MaxValue;
        var push = rocket ? RocketPush : KillPush;
        var lift = new Vector3(0f, rocket ? 3f : 0.6f, 0f);
        foreach (var rb in soldier.GetComponentsInChildren<Rigidbody>())
        {
            if (rb.isKinematic) continue;
            rb.AddForce(along * push + lift, ForceMode.VelocityChange);
            var d = Vector3.DistanceSquared(rb.transform.position, at);
            if (d < best) { best = d; nearest = rb; }
        }
        nearest?.AddForce(along * PartPush, ForceMode.VelocityChange);
    }
}
