namespace Longwatch.Game.content.Art;

/// <summary>Which animation set a soldier template carries.</summary>
public enum SoldierKind
{
    /// <summary>Route walker and attacker: the patrol-and-attack state machine.</summary>
    Patrol,
    /// <summary>Navigation-mesh soldier: the wandering state machine.</summary>
    Wander,
    /// <summary>Clip-driven standing shooter, with a health bar.</summary>
    StandingShooter,
    /// <summary>Clip-driven paratrooper: canopy shown, first clip the descent.</summary>
    Paratrooper,
}
