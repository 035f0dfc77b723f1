/*
 * Keeps an axis-aligned box as its centre and half-size, and works out size, min and max from
 * those two on each read. Setting a corner and both Encapsulate overloads go through SetMinMax,
 * which turns two corners back into centre and half-size. The containment, overlap and ray tests
 * all compare against the derived corners, and touching a face counts as inside.
 */
namespace Longwatch.Engine;

/// <summary>An axis-aligned box given by its centre and full size.</summary>
public struct Bounds : IEquatable<Bounds>
{
    public Vector3 center;
    Vector3 _extents;

    public Bounds(Vector3 center, Vector3 size)
    {
        this.center = center;
        _extents = size * 0.5f;
    }

    public Vector3 size
    {
        readonly get => _extents * 2f;
        set => _extents = value * 0.5f;
    }

    public Vector3 extents
    {
        readonly get => _extents;
        set => _extents = value;
    }

    public Vector3 min
    {
        readonly get => center - _extents;
        // The opposite corner stays put, so both centre and extents change: with x from 0 to 4,
        // setting min.x to 2 gives centre 3 and extent 1.
        set => SetMinMax(value, max);
    }

    public Vector3 max
    {
        readonly get => center + _extents;
        set => SetMinMax(min, value);
    }

    /// <summary>
    /// Corners are not sorted: each min component must not exceed its max, or that extent turns
    /// negative and Contains rejects every point.
    /// </summary>
    public void SetMinMax(Vector3 min, Vector3 max)
    {
        _extents = (max - min) * 0.5f;
        center = min + _extents;
    }

    public void Encapsulate(Vector3 point) => SetMinMax(Vector3.Min(min, point), Vector3.Max(max, point));

    public void Encapsulate(Bounds b) => SetMinMax(Vector3.Min(min, b.min), Vector3.Max(max, b.max));

    /// <summary>
    /// The amount is added to the full size, so each face moves by half of it.
    /// </summary>
    public void Expand(float amount) => _extents += new Vector3(amount * 0.5f);

    public readonly bool Contains(Vector3 p)
    {
        var lo = min;
        var hi = max;
        return p.X >= lo.X && p.X <= hi.X && p.Y >= lo.Y && p.Y <= hi.Y && p.Z >= lo.Z && p.Z <= hi.Z;
    }

    public readonly bool Intersects(Bounds b)
    {
        var aLo = min; var aHi = max; var bLo = b.min; var bHi = b.max;
        return aLo.X <= bHi.X && aHi.X >= bLo.X && aLo.Y <= bHi.Y && aHi.Y >= bLo.Y && aLo.Z <= bHi.Z && aHi.Z >= bLo.Z;
    }

    /// <summary>Distance along the ray to the box, or false when it misses.</summary>
    public readonly bool IntersectRay(Ray ray, out float distance)
    {
        var lo = min; var hi = max;
        // Starting at 0 ignores hits behind the origin and gives distance 0 when the ray starts
        // inside.
        var tMin = 0f; var tMax = float.MaxValue;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = ray.origin[axis]; var d = ray.direction[axis];
            // A ray parallel to this pair of faces would divide by almost zero; it misses unless
            // its origin already lies between them.
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < lo[axis] || o > hi[axis]) { distance = 0f; return false; }
                continue;
            }
            // Distances count in lengths of ray.direction: from x = -5 with direction 2, faces at
            // -1 and 1 give 2 and 3.
            var t1 = (lo[axis] - o) / d; var t2 = (hi[axis] - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tMin = MathF.Max(tMin, t1); tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) { distance = 0f; return false; }
        }
        distance = tMin;
        return true;
    }

    /// <summary>The box that holds this one after it is placed by <paramref name="m"/>.</summary>
    public readonly Bounds Transformed(in Matrix4x4 m)
    {
        var c = Vector3.Transform(center, m);
        var e = _extents;
        // Absolute values add up each axis's greatest reach, so a 45 degree turn about Z grows
        // extents (1, 1, 1) to about (1.41, 1.41, 1). Translation affects only the centre.
        var ex = MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z;
        var ey = MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z;
        var ez = MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z;
        return new Bounds { center = c, _extents = new Vector3(ex, ey, ez) };
    }

    /// <summary>
    /// Exact comparison, without tolerance, so rounding can make nearly identical boxes unequal.
    /// </summary>
    public readonly bool Equals(Bounds other) => center == other.center && _extents == other._extents;
    public override readonly bool Equals(object? obj) => obj is Bounds b && Equals(b);
    public override readonly int GetHashCode() => HashCode.Combine(center, _extents);
    public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);
    public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);
    public override readonly string ToString() => $"Center: {center}, Extents: {_extents}";
}
