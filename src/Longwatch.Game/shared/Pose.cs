namespace Longwatch.Game.mission;

/// <summary>A position with a rotation, as scene data gives anchors.</summary>
public readonly record struct Pose(Vector3 position, Quaternion rotation)
{
    public static Pose At(Vector3 p) => new(p, Quaternion.Identity);
}
