namespace Longwatch.Engine.Physics;

/// <summary>
/// The ground of a scene: a triangle sheet like a <see cref="MeshCollider"/>. It is a kind of its own so that
/// tools which strip mesh colliders from scenery (to save the physics the cost of detailed props) leave the
/// ground that everything stands on.
/// </summary>
public sealed class TerrainCollider : TriangleSheetCollider
{
}
