namespace Longwatch.Engine.Rendering;

/// <summary>Six inward-facing planes (normal · p + d ≥ 0 inside) of a camera's view, in world space.</summary>
public struct Frustum
{
    public Vector4 Left, Right, Bottom, Top, Near, Far;

    public static Frustum FromCamera(Vector3 position, Quaternion rotation, float fovDegrees, float aspect, float near, float far)
    {
        var fwd = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var th = MathF.Tan(Math.Clamp(fovDegrees, 0.01f, 179f) * (MathF.PI / 360f));
        var tw = th * aspect;
        // Side planes pass through the eye; their normals lean in from the sides.
        var nl = Vector3.Normalize(right + fwd * tw);
        var nr = Vector3.Normalize(-right + fwd * tw);
        var nb = Vector3.Normalize(up + fwd * th);
        var nt = Vector3.Normalize(-up + fwd * th);
        return new Frustum
        {
            Left = Plane(nl, position),
            Right = Plane(nr, position),
            Bottom = Plane(nb, position),
            Top = Plane(nt, position),
            Near = Plane(fwd, position + fwd * near),
            Far = Plane(-fwd, position + fwd * far),
        };
    }

    static Vector4 Plane(Vector3 n, Vector3 p) => new(n, -Vector3.Dot(n, p));

    /// <summary>False only when the box is wholly outside one plane (a cheap, conservative test).</summary>
    public readonly bool Intersects(in Bounds b)
    {
        var c = b.center;
        var e = b.extents;
        return Inside(Left, c, e) && Inside(Right, c, e) && Inside(Bottom, c, e) && Inside(Top, c, e) && Inside(Near, c, e) && Inside(Far, c, e);
    }

    static bool Inside(in Vector4 p, Vector3 c, Vector3 e)
    {
        var r = e.X * MathF.Abs(p.X) + e.Y * MathF.Abs(p.Y) + e.Z * MathF.Abs(p.Z);
        return p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W >= -r;
    }
}
