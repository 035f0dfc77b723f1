namespace Longwatch.Engine.Animation;

/// <summary>What a clip track drives on its target object.</summary>
public enum AnimatedProperty
{
    LocalPosition,
    LocalRotation,
    LocalScale,
    /// <summary>The object's own active switch; stepped, never blended.</summary>
    Active,
}
