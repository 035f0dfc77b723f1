namespace Longwatch.Game.content.Art;

/// <summary>
/// Low-poly solids appended to a <see cref="MeshData"/>. Faces are oriented away from the solid's centre,
/// so callers list corners in any order around the face.
/// </summary>
public static class Shapes
{
    /// <summary>A quad turned so that it faces away from <paramref name="inside"/>.</summary>
    public static void QuadOut(MeshData m, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 inside, Vector4 color)
    {
        var n = Vector3.Cross(b - a, c - a);
        var centre = (a + b + c + d) * 0.25f;
        if (Vector3.Dot(n, centre - inside) < 0) m.Quad(d, c, b, a, color);
        else m.Quad(a, b, c, d, color);
    }

    public static void TriOut(MeshData m, Vector3 a, Vector3 b, Vector3 c, Vector3 inside, Vector4 color)
    {
        var n = Vector3.Cross(b - a, c - a);
        var centre = (a + b + c) / 3f;
        if (Vector3.Dot(n, centre - inside) < 0) m.Triangle(c, b, a, color);
        else m.Triangle(a, b, c, color);
    }

    /// <summary>A convex polygon with one shared normal (a cap); corners in order around it.</summary>
    public static void PolygonOut(MeshData m, IReadOnlyList<Vector3> ring, Vector3 inside, Vector4 color)
    {
        var centre = Vector3.Zero;
        foreach (var p in ring) centre += p;
        centre /= ring.Count;
        var n = Vector3.Cross(ring[1] - ring[0], ring[2] - ring[0]);
        var flip = Vector3.Dot(n, centre - inside) < 0;
        if (flip) n = -n;
        n = Vector3.Normalize(n);
        var start = m.Positions.Count;
        foreach (var p in ring) { m.Positions.Add(p); m.Normals.Add(n); m.Colors.Add(color); m.Uvs.Add(Vector2.Zero); }
        for (var i = 1; i < ring.Count - 1; i++)
        {
            m.Indices.Add(start);
            m.Indices.Add(start + (flip ? i + 1 : i));
            m.Indices.Add(start + (flip ? i : i + 1));
        }
    }

    /// <summary>An axis-aligned box (24 vertices), optionally turned about its centre.</summary>
    public static MeshData Box(this MeshData m, Vector3 centre, Vector3 size, Vector4 color, Quaternion? rotation = null) =>
        m.Frustum(centre - new Vector3(0, size.Y / 2, 0), new Vector2(size.X, size.Z), new Vector2(size.X, size.Z), size.Y, color, rotation, centre);

    /// <summary>
    /// A box whose top and bottom differ in size (limbs, torsos, turrets): bottom centred on <paramref name="baseCentre"/>,
    /// rising <paramref name="height"/> along +Y. 24 vertices.
    /// </summary>
    public static MeshData Frustum(this MeshData m, Vector3 baseCentre, Vector2 bottom, Vector2 top, float height, Vector4 color,
        Quaternion? rotation = null, Vector3? pivot = null)
    {
        var rot = rotation ?? Quaternion.Identity;
        var piv = pivot ?? baseCentre;
        Vector3 P(float x, float y, float z) => piv + Vector3.Transform(new Vector3(x, y, z) + baseCentre - piv, rot);
        float bx = bottom.X / 2, bz = bottom.Y / 2, tx = top.X / 2, tz = top.Y / 2, h = height;
        Vector3 b0 = P(-bx, 0, -bz), b1 = P(bx, 0, -bz), b2 = P(bx, 0, bz), b3 = P(-bx, 0, bz);
        Vector3 t0 = P(-tx, h, -tz), t1 = P(tx, h, -tz), t2 = P(tx, h, tz), t3 = P(-tx, h, tz);
        var inside = P(0, h / 2, 0);
        QuadOut(m, b0, b1, b2, b3, inside, color);
        QuadOut(m, t0, t1, t2, t3, inside, color);
        QuadOut(m, b0, b1, t1, t0, inside, color);
        QuadOut(m, b1, b2, t2, t1, inside, color);
        QuadOut(m, b2, b3, t3, t2, inside, color);
        QuadOut(m, b3, b0, t0, t3, inside, color);
        return m;
    }

    /// <summary>
    /// A prism of <paramref name="sides"/> faces from <paramref name="a"/> to <paramref name="b"/>, radii at each end
    /// (a cone when one is 0). 4·sides + 2·sides vertices with caps.
    /// </summary>
    public static MeshData Cylinder(this MeshData m, Vector3 a, Vector3 b, float radiusA, float radiusB, int sides, Vector4 color, bool caps = true)
    {
        var axis = b - a;
        var len = axis.Length();
        if (len < 1e-6f) return m;
        var dir = axis / len;
        var side = MathF.Abs(dir.Y) < 0.9f ? Vector3.Normalize(Vector3.Cross(dir, Vector3.UnitY)) : Vector3.Normalize(Vector3.Cross(dir, Vector3.UnitX));
        var up = Vector3.Cross(side, dir);
        var ringA = new Vector3[sides];
        var ringB = new Vector3[sides];
        for (var i = 0; i < sides; i++)
        {
            var ang = MathF.Tau * (i + 0.5f) / sides;
            var off = side * MathF.Cos(ang) + up * MathF.Sin(ang);
            ringA[i] = a + off * radiusA;
            ringB[i] = b + off * radiusB;
        }
        var inside = (a + b) * 0.5f;
        for (var i = 0; i < sides; i++)
        {
            var j = (i + 1) % sides;
            if (radiusB <= 1e-5f) TriOut(m, ringA[i], ringA[j], b, inside, color);
            else if (radiusA <= 1e-5f) TriOut(m, a, ringB[j], ringB[i], inside, color);
            else
            {
                // The outward test uses the axis point level with the face, so long thin prisms stay right.
                var mid = (ringA[i] + ringA[j] + ringB[i] + ringB[j]) * 0.25f;
                var foot = a + dir * Vector3.Dot(mid - a, dir);
                QuadOut(m, ringA[i], ringA[j], ringB[j], ringB[i], foot, color);
            }
        }
        if (caps)
        {
            if (radiusA > 1e-5f) PolygonOut(m, ringA, a + dir * 0.01f * len, color);
            if (radiusB > 1e-5f) PolygonOut(m, ringB, b - dir * 0.01f * len, color);
        }
        return m;
    }

    /// <summary>A faceted ball: <paramref name="segments"/> around, <paramref name="rings"/> from pole to pole, squashed by <paramref name="scale"/>.</summary>
    public static MeshData Ball(this MeshData m, Vector3 centre, Vector3 scale, int segments, int rings, Vector4 color)
    {
        Vector3 P(int ring, int seg)
        {
            var v = MathF.PI * ring / rings;
            var u = MathF.Tau * seg / segments;
            return centre + new Vector3(MathF.Sin(v) * MathF.Cos(u) * scale.X, MathF.Cos(v) * scale.Y, MathF.Sin(v) * MathF.Sin(u) * scale.Z);
        }
        for (var r = 0; r < rings; r++)
            for (var s = 0; s < segments; s++)
            {
                Vector3 a = P(r, s), b = P(r, s + 1), c = P(r + 1, s + 1), d = P(r + 1, s);
                if (r == 0) TriOut(m, a, c, d, centre, color);
                else if (r == rings - 1) TriOut(m, a, b, c, centre, color);
                else QuadOut(m, a, b, c, d, centre, color);
            }
        return m;
    }

    /// <summary>A half ball (dome) opening downward, for helmets, canopies and cockpit glass.</summary>
    public static MeshData Dome(this MeshData m, Vector3 centre, Vector3 scale, int segments, int rings, Vector4 color, bool bottom = true)
    {
        Vector3 P(int ring, int seg)
        {
            var v = MathF.PI * 0.5f * ring / rings;
            var u = MathF.Tau * seg / segments;
            return centre + new Vector3(MathF.Sin(v) * MathF.Cos(u) * scale.X, MathF.Cos(v) * scale.Y, MathF.Sin(v) * MathF.Sin(u) * scale.Z);
        }
        var inside = centre + new Vector3(0, scale.Y * 0.3f, 0);
        for (var r = 0; r < rings; r++)
            for (var s = 0; s < segments; s++)
            {
                Vector3 a = P(r, s), b = P(r, s + 1), c = P(r + 1, s + 1), d = P(r + 1, s);
                if (r == 0) TriOut(m, a, c, d, inside, color);
                else QuadOut(m, a, b, c, d, inside, color);
            }
        if (bottom)
        {
            var ring = new Vector3[segments];
            for (var s = 0; s < segments; s++) ring[s] = P(rings, s);
            PolygonOut(m, ring, inside, color);
        }
        return m;
    }

    /// <summary>A thin two-sided quad (blades, flags, flashes): both faces, so it shows from either side.</summary>
    public static MeshData Card(this MeshData m, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector4 color)
    {
        m.Quad(a, b, c, d, color);
        m.Quad(d, c, b, a, color);
        return m;
    }
}
