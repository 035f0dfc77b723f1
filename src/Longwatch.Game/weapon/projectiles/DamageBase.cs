using Longwatch.Engine;

namespace Longwatch.Game.weapon.projectiles;

/// <summary>What a projectile's contact component shares: its explosion look, its shooter and how hard it hits.</summary>
public abstract class DamageBase : Behaviour
{
    public GameObject? Effect;
    public GameObject? Owner;
    public int Damage = 20;
    public List<string> TargetTag = ["Enemy"];
}
