using Longwatch.Engine;
using Longwatch.Game.mission;

namespace Longwatch.Game.enemies;

/// <summary>A soldier placed ready to fight: runs to its spot on "dest_pos_active" and fires long series.</summary>
public class enemy_attacking_active_sol : AttackBehaviour
{
    /// <summary>How close to an enemy start position a soldier must stand to count as created there.</summary>
    const float AtStart = 0.5f;

    protected override string? SpotsTag => "dest_pos_active";
    protected override int series_size() => Engine.Random.Range(5, 15);
    protected override Vector3 aim_point() => NarrowScatter(cam_transform);

    // Placed under its spawn point in the scene; it fights in the world's space.
    protected override void OnEnable() => transform.SetParent(null, true);

    // The roster tells only its first kind of soldier where it was created; one of these placed by the
    // roster would otherwise have no attack spot and stand idle all mission, so it reads its spawn id off
    // the environment's start position it stands on.
    protected override void first_move()
    {
        if (my_spawn_id_is < 0) my_spawn_id_is = StartPositionAt(transform.position);
        base.first_move();
    }

    /// <summary>The index of the environment's enemy start position at <paramref name="at"/>, or −1.</summary>
    internal static int StartPositionAt(Vector3 at)
    {
        var starts = GameObject.FindWithTag("env")?.GetComponent<array_start_pos>()?.array_enemy_pos;
        if (starts == null) return -1;
        for (var i = 0; i < starts.Length; i++)
            if (Vector3.Distance(starts[i], at) <= AtStart) return i;
        return -1;
    }

    /// <summary>A tighter box than the burst soldiers': whole −2…1 across, −1.5…0.5 up.</summary>
    internal static Vector3 NarrowScatter(Transform? cam)
    {
        var at = cam != null ? cam.position : Vector3.Zero;
        return at + new Vector3(Engine.Random.Range(-2, 2), Engine.Random.Range(-1.5f, 0.5f), 0);
    }
}
