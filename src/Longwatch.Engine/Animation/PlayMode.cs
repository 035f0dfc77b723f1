namespace Longwatch.Engine.Animation;

/// <summary>Which other clips Play and CrossFade stop. A player has one layer, so both stop every other clip.</summary>
public enum PlayMode
{
    StopSameLayer,
    StopAll,
}
