using Longwatch.Engine;
using A = Longwatch.Game.content.Art.SoldierAnim;
using S = Longwatch.Game.enemies.SoldierSteps;

namespace Longwatch.Game.enemies;

/// <summary>
/// A soldier on a tower or dropped by parachute: alerted at once (a parachute soldier on landing), it runs
/// to its shooting spot if it has one and opens fire from there, or fires where it stands.
/// </summary>
public class enemy_movement_tower : PatrolBehaviour
{
    /// <summary>A shooting spot to approach before attacking; none means fire where it stands.</summary>
    public GameObject? pos_to_shoot;
    /// <summary>Approaching <see cref="pos_to_shoot"/>.</summary>
    public bool move;
    /// <summary>Arrives by parachute: alerted on landing, not by the player's first shot.</summary>
    public bool is_para;
    /// <summary>Distance moved this frame.</summary>
    public float step;

    const float CloseEnough = 5f;

    protected override void Start()
    {
        transform.SetParent(null, true);
        if (!is_para) start_action();
    }

    // The approach runs even while the final-kill camera holds everyone else.
    protected override bool BeforeAll()
    {
        if (!move || pos_to_shoot == null) return false;
        step = speed * Time.deltaTime;
        var spot = pos_to_shoot.transform.position;
        transform.position = Mathf.MoveTowards(transform.position, spot, step);
        S.Face(transform, spot);
        if (Vector3.Distance(transform.position, spot) < CloseEnough)
        {
            enable_attack<enemy_attacking_tower>();
            enabled = false;
            move = false;
            return true;
        }
        return false;
    }

    public override void start_action()
    {
        if (is_hitted) return;
        if (is_normal_moving)
        {
            is_normal_moving = false;
            if (!is_chukanna) react();
        }
        S.SetBool(anim_controller, A.being_hit, false);
        var attack = GetComponent<enemy_attacking_tower>();
        if (attack == null) return;
        if (pos_to_shoot == null) attack.enabled = true;
        else
        {
            S.SetBool(anim_controller, A.running, true);
            move = true;
        }
        attack.my_spawn_id_is = my_spawn_id_is;
    }

    // Opens fire after its reaction but stays on to finish any approach.
    protected override void hand_over() => enable_attack<enemy_attacking_tower>();
}
