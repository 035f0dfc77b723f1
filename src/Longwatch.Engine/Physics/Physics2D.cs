namespace Longwatch.Engine.Physics;

/// <summary>Queries over the flat colliders of the current runtime.</summary>
public static class Physics2D
{
    internal static Physics2DRegistry Registry => EngineRuntime.RequireCurrent().GetSystem<Physics2DRegistry>();

    /// <summary>Separation of two boxes; invalid when either is missing, disabled or inactive.</summary>
    public static ColliderDistance2D Distance(Collider2D? a, Collider2D? b)
    {
        if (a == null || b == null || !a!.isActiveAndEnabled || !b!.isActiveAndEnabled) return default;
        var ba = a.bounds;
        var bb = b.bounds;
        var ca = new Vector2(ba.center.X, ba.center.Y);
        var cb = new Vector2(bb.center.X, bb.center.Y);
        var ha = new Vector2(ba.extents.X, ba.extents.Y);
        var hb = new Vector2(bb.extents.X, bb.extents.Y);
        var d = cb - ca;
        var gapX = MathF.Abs(d.X) - (ha.X + hb.X);
        var gapY = MathF.Abs(d.Y) - (ha.Y + hb.Y);
        var sx = d.X >= 0 ? 1f : -1f;
        var sy = d.Y >= 0 ? 1f : -1f;
        var r = new ColliderDistance2D { isValid = true };
        if (gapX < 0f && gapY < 0f)
        {
            // Overlapping: the shallower axis separates them.
            if (gapX > gapY)
            {
                r.distance = gapX;
                r.normal = new Vector2(sx, 0f);
            }
            else
            {
                r.distance = gapY;
                r.normal = new Vector2(0f, sy);
            }
        }
        else
        {
            var gx = MathF.Max(gapX, 0f);
            var gy = MathF.Max(gapY, 0f);
            r.distance = MathF.Sqrt(gx * gx + gy * gy);
            var n = new Vector2(gx * sx, gy * sy);
            r.normal = n.LengthSquared() > 0f ? Vector2.Normalize(n) : new Vector2(sx, 0f);
        }
        // Nearest points: clamp each centre's projection into the other box.
        r.pointA = Vector2.Clamp(cb, ca - ha, ca + ha);
        r.pointB = Vector2.Clamp(r.pointA, cb - hb, cb + hb);
        r.pointA = Vector2.Clamp(r.pointB, ca - ha, ca + ha);
        return r;
    }

    /// <summary>The first enabled collider containing the point, or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point)
    {
        foreach (var c in Registry.Colliders)
            if (c.isActiveAndEnabled && !c.IsDestroyRequested && c.OverlapPoint(point)) return c;
        return null;
    }
}

/// <summary>The enabled flat colliders of a runtime.</summary>
internal sealed class Physics2DRegistry : EngineSystem
{
    readonly List<Collider2D> _colliders = new();

    public IReadOnlyList<Collider2D> Colliders => _colliders;

    public void Add(Collider2D c)
    {
        if (!_colliders.Contains(c)) _colliders.Add(c);
    }

    public void Remove(Collider2D c) => _colliders.Remove(c);
}
