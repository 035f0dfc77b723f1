namespace Longwatch.Engine.Animation;

/// <summary>One test of a parameter; a transition fires only when all of its conditions hold.</summary>
public readonly record struct AnimatorCondition(AnimatorConditionMode mode, string parameter, float threshold);
