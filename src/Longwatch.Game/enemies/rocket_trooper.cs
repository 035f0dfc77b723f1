using Longwatch.Engine;

namespace Longwatch.Game.enemies;

/// <summary>
/// A soldier's rocket launcher, the vehicles' weapon carried on foot: it opens fire with the soldier's own
/// attack (so not before the player has given the position away, as the tower's rifle), and falls silent
/// with the soldier.
/// </summary>
public class rocket_trooper : Behaviour
{
    public enemy_weapon_controller? launcher;

    [NonSerialized] enemy_attacking_tower? _attack;
    [NonSerialized] enemy_damage? _damage;

    protected override void Start()
    {
        _attack = GetComponent<enemy_attacking_tower>();
        _damage = GetComponent<enemy_damage>();
    }

    protected override void Update()
    {
        if (launcher == null) return;
        if (_damage != null && _damage.is_dead)
        {
            launcher.enabled = false;
            enabled = false;
            return;
        }
        if (launcher.enabled || _attack == null || !_attack.enabled || !_attack.fired_on) return;
        launcher.enabled = true;
        launcher.start_firing();
    }
}
