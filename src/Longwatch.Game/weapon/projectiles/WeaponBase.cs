using Longwatch.Engine;
using Longwatch.Game.mission;

namespace Longwatch.Game.weapon.projectiles;

/// <summary>What every projectile mover shares: who fired it, what a guided one chases, and its spinning part.</summary>
public abstract class WeaponBase : Behaviour, ISelfFlying
{
    public GameObject? Owner;
    public GameObject? Target;
    public List<string> TargetTag = ["Enemy"];
    /// <summary>True: the body flies on its own momentum and only turns to face where it is going.</summary>
    public bool RigidbodyProjectile;
    /// <summary>Degrees a second about each local axis of <see cref="TorqueObject"/>.</summary>
    public Vector3 TorqueSpeedAxis;
    public GameObject? TorqueObject;

    protected override void Update()
    {
        if (TorqueObject != null && TorqueSpeedAxis != Vector3.Zero) TorqueObject.transform.Rotate(TorqueSpeedAxis * Time.deltaTime);
    }
}
