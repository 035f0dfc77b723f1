namespace Longwatch.Engine.Animation;

/// <summary>
/// Whether a player may skip work while its object is off screen. Players always animate here (weapon
/// clips drive game logic through their normalized time), so this only records the choice.
/// </summary>
public enum AnimationCullingType
{
    AlwaysAnimate,
    BasedOnRenderers,
}
