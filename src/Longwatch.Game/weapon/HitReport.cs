using Longwatch.Engine;
using Longwatch.Engine.Physics;
using Longwatch.Game.effects;
using Longwatch.Game.mission;

namespace Longwatch.Game.weapon;

/// <summary>
/// Hears the player's bullets and rockets as they deliver their damage: whether the receiver was a live
/// enemy, whether it died of it, whether it was a head shot (as the shot read it when fired). It throws the
/// body of a soldier it killed along the bullet's flight, makes a wounded one flinch, and tells the hit
/// answer on the screen.
/// </summary>
public static class HitReport
{
    /// <summary>Speed given to a killed soldier's parts along the bullet (metres a second); the part hit gets more.</summary>
    public const float KillPush = 2.5f;
    public const float PartPush = 5f;
    public const float RocketPush = 9f;

    /// <summary>True while <paramref name="target"/> is an enemy that can still be hurt.</summary>
    public static bool IsLiveEnemy(GameObject? target)
    {
        if (target == null || target.IsDestroyRequested) return false;
        if (Partners.On<IEnemyLife>(target) is { } life) return !life.Down;
        return target.CompareTag("enemy_soldier") || target.CompareTag("Enemy");
    }

    static bool IsSoldier(GameObject target) => Partners.On<IEnemyLife>(target) is { Soldier: true };

    /// <summary>
    /// A bullet or rocket flying along <paramref name="direction"/> delivered its damage to
    /// <paramref name="target"/> at <paramref name="at"/>; <paramref name="wasLive"/> is what
    /// <see cref="IsLiveEnemy"/> said just before, <paramref name="headShot"/> what the shot read when fired.
    /// </summary>
    public static void Landed(GameObject? target, bool wasLive, bool headShot, bool rocket, Vector3 at, Vector3 direction)
    {
        if (!wasLive || target == null) return;
        var killed = !IsLiveEnemy(target);
        var soldier = IsSoldier(target);
        var head = soldier && !rocket && headShot;
        if (soldier) React(target, killed, rocket, at, direction);
        HitAnswer.current?.show(head ? HitKind.HeadShot : killed ? HitKind.Kill : HitKind.Hit, killed);
    }

    static void React(GameObject soldier, bool killed, bool rocket, Vector3 at, Vector3 direction)
    {
        var along = direction.LengthSquared() > 1e-6f ? Vector3.Normalize(direction) : Vector3.Zero;
        if (!killed)
        {
            Partners.On<IFlinches>(soldier)?.flinch(along);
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
