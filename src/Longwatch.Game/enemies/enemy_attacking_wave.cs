namespace Longwatch.Game.enemies;

/// <summary>A wave soldier that attacks from the start: one shot per shooting state, series of one.</summary>
public class enemy_attacking_wave : AttackBehaviour
{
    protected override int series_size() => 1;
    protected override Vector3 aim_point() => enemy_attacking_active_sol.NarrowScatter(cam_transform);
}
