using Longwatch.Engine;

namespace Longwatch.Game.enemies;

/// <summary>A soldier placed ready to fight: runs to its spot on "dest_pos_active" and fires long series.</summary>
public class enemy_attacking_active_sol : AttackBehaviour
{
    protected override string? SpotsTag => "dest_pos_active";
    protected override int series_size() => Engine.Random.Range(5, 15);
    protected override Vector3 aim_point() => NarrowScatter(cam_transform);

    // Placed under its spawn point in the scene; it fights in the world's space.
    protected override void OnEnable() => transform.SetParent(null, true);

    /// <summary>A tighter box than the burst soldiers': whole −2…1 across, −1.5…0.5 up.</summary>
    internal static Vector3 NarrowScatter(Transform? cam)
    {
        var at = cam != null ? cam.position : Vector3.Zero;
        return at + new Vector3(Engine.Random.Range(-2, 2), Engine.Random.Range(-1.5f, 0.5f), 0);
    }
}
