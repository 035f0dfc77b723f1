using Longwatch.Engine;
using Longwatch.Game.mission;
using A = Longwatch.Game.content.Art.SoldierAnim;
using S = Longwatch.Game.enemies.SoldierSteps;

namespace Longwatch.Game.enemies;

/// <summary>
/// The tower and parachute soldier's attack: opens fire where it stands, then moves between its own
/// shooting points after each series. It holds its fire until the player has fired once.
/// </summary>
public class enemy_attacking_tower : AttackBehaviour
{
    public Transform?[] shoot_point = new Transform?[2];
    /// <summary>Index of the next shooting point.</summary>
    public int shoot_pos_int;
    public Transform? target_to_shoot;

    protected override string? SpotsTag => null;
    protected override bool StopsWhenEndedOrDead => true;
    protected override bool ArmedShots => true;
    protected override float MuzzleSeconds => 0.05f;
    protected override int series_size() => Engine.Random.Range(2, 5);

    protected override void first_move()
    {
        transform.SetParent(null, true);
        start_attack();
    }

    /// <summary>The player has fired once, so this soldier may fire (it stays so).</summary>
    public bool fired_on => _fired_on || (_fired_on = may_fire());

    [NonSerialized] bool _fired_on;

    protected override bool may_fire()
    {
        var player = player_transform != null ? player_transform.gameObject : GameObject.FindWithTag("Player");
        return Partners.On<IPlayerControls>(player)?.HasFired == true;
    }

    bool HasNextPoint => shoot_point.Length > 0 && shoot_pos_int < shoot_point.Length && shoot_point[shoot_pos_int] != null;

    protected override void series_ended()
    {
        S.SetBool(anim_controller, A.shoot, false);
        if (HasNextPoint) S.SetBool(anim_controller, A.hide, false);
        else S.SetBool(anim_controller, A.one_farme, true);
        wait = false;
        S.SetBool(anim_controller, A.attack, false);
    }

    protected override void crouch_ended()
    {
        if (!HasNextPoint)
        {
            start_attack();
            S.SetBool(anim_controller, A.one_farme, true);
            return;
        }
        var next = shoot_point[shoot_pos_int]!;
        shoot_pos_int = (shoot_pos_int + 1) % shoot_point.Length;
        run_to(next);
        S.SetBool(anim_controller, A.hide, false);
    }
}
