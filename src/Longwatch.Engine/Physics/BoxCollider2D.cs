/*
 * Computes a flat world-space box from the object's position and scale on each read.
 */
namespace Longwatch.Engine.Physics;

/// <summary>An axis-aligned box; the object's rotation is not applied.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size = Vector2.One;

    public override Bounds bounds
    {
        get
        {
            var t = transform;
            var s = t.lossyScale;
            var p = t.position;
            var centre = new Vector3(p.X + offset.X * s.X, p.Y + offset.Y * s.Y, p.Z);
            // Mirroring flips the offset but not the extent: width 2 at scale -3 still gives 6.
            return new Bounds(centre, new Vector3(MathF.Abs(size.X * s.X), MathF.Abs(size.Y * s.Y), 0f));
        }
    }
}
