using Longwatch.Engine;

namespace Longwatch.Game.weapon;

/// <summary>
/// A mission begins with the final-kill flag down, even when the last mission was left while its bullet
/// camera was still on the way back.
/// </summary>
public class golden_bullet_setter : Behaviour
{
    protected override void Start() => golden_effect_controller.is_golden_bullet = false;
}
