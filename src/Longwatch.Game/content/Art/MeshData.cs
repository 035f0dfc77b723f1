namespace Longwatch.Game.content.Art;

/// <summary>
/// Flat-shaded triangle soup with a colour per vertex. Every triangle owns its three vertices, so each
/// face keeps its own normal: that is the faceted look, and it costs three vertices a triangle, which is why
/// the shapes here are kept to a handful of faces. Winding is clockwise seen from the front (left-handed).
/// </summary>
public sealed class MeshData
{
    public readonly List<Vector3> Positions = new();
    public readonly List<Vector3> Normals = new();
    public readonly List<Vector4> Colors = new();
    public readonly List<Vector2> Uvs = new();
    public readonly List<int> Indices = new();

    public int VertexCount => Positions.Count;
    public int TriangleCount => Indices.Count / 3;

    /// <summary>One face with its own normal; <paramref name="a"/>, <paramref name="b"/>, <paramref name="c"/> clockwise seen from the front.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector4 color)
    {
        var n = Vector3.Cross(b - a, c - a);
        var len = n.Length();
        n = len > 1e-12f ? n / len : Vector3.UnitY;
        var i = Positions.Count;
        Positions.Add(a); Positions.Add(b); Positions.Add(c);
        Normals.Add(n); Normals.Add(n); Normals.Add(n);
        Colors.Add(color); Colors.Add(color); Colors.Add(color);
        Uvs.Add(new Vector2(0, 0)); Uvs.Add(new Vector2(0, 1)); Uvs.Add(new Vector2(1, 1));
        Indices.Add(i); Indices.Add(i + 1); Indices.Add(i + 2);
    }

    /// <summary>A flat quad sharing four vertices; corners clockwise seen from the front.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector4 color)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-16f) n = Vector3.Cross(c - a, d - a);
        n = n.LengthSquared() > 1e-16f ? Vector3.Normalize(n) : Vector3.UnitY;
        var i = Positions.Count;
        Positions.Add(a); Positions.Add(b); Positions.Add(c); Positions.Add(d);
        for (var k = 0; k < 4; k++) { Normals.Add(n); Colors.Add(color); }
        Uvs.Add(new Vector2(0, 0)); Uvs.Add(new Vector2(0, 1)); Uvs.Add(new Vector2(1, 1)); Uvs.Add(new Vector2(1, 0));
        Indices.Add(i); Indices.Add(i + 1); Indices.Add(i + 2);
        Indices.Add(i); Indices.Add(i + 2); Indices.Add(i + 3);
    }

    /// <summary>Copies <paramref name="other"/> in, moved by <paramref name="m"/>.</summary>
    public MeshData Append(MeshData other, Matrix4x4 m)
    {
        var start = Positions.Count;
        for (var i = 0; i < other.Positions.Count; i++)
        {
            Positions.Add(Vector3.Transform(other.Positions[i], m));
            var n = Vector3.TransformNormal(other.Normals[i], m);
            Normals.Add(n.LengthSquared() > 1e-16f ? Vector3.Normalize(n) : Vector3.UnitY);
            Colors.Add(other.Colors[i]);
            Uvs.Add(other.Uvs[i]);
        }
        // A mirroring matrix turns faces inside out: swap two corners to keep them facing out.
        var mirrored = m.GetDeterminant() < 0;
        for (var i = 0; i < other.Indices.Count; i += 3)
        {
            Indices.Add(start + other.Indices[i]);
            Indices.Add(start + other.Indices[mirrored ? i + 2 : i + 1]);
            Indices.Add(start + other.Indices[mirrored ? i + 1 : i + 2]);
        }
        return this;
    }

    public MeshData Append(MeshData other) => Append(other, Matrix4x4.Identity);

    /// <summary>The same faces turned inside out (the inner side of a canopy or a hull).</summary>
    public MeshData Flipped()
    {
        var f = new MeshData();
        f.Positions.AddRange(Positions);
        foreach (var n in Normals) f.Normals.Add(-n);
        f.Colors.AddRange(Colors);
        f.Uvs.AddRange(Uvs);
        for (var i = 0; i < Indices.Count; i += 3) { f.Indices.Add(Indices[i]); f.Indices.Add(Indices[i + 2]); f.Indices.Add(Indices[i + 1]); }
        return f;
    }

    /// <summary>Splits by vertex colour, for renderers that tint whole meshes.</summary>
    public Dictionary<Vector4, MeshData> SplitByColor()
    {
        var result = new Dictionary<Vector4, MeshData>();
        var remap = new Dictionary<(Vector4, int), int>();
        for (var t = 0; t < Indices.Count; t += 3)
        {
            var c = Colors[Indices[t]];
            if (!result.TryGetValue(c, out var part)) result[c] = part = new MeshData();
            for (var k = 0; k < 3; k++)
            {
                var src = Indices[t + k];
                if (!remap.TryGetValue((c, src), out var dst))
                {
                    dst = part.Positions.Count;
                    part.Positions.Add(Positions[src]); part.Normals.Add(Normals[src]);
                    part.Colors.Add(Colors[src]); part.Uvs.Add(Uvs[src]);
                    remap[(c, src)] = dst;
                }
                part.Indices.Add(dst);
            }
        }
        return result;
    }

    public (Vector3 min, Vector3 max) Bounds()
    {
        if (Positions.Count == 0) return (Vector3.Zero, Vector3.Zero);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in Positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        return (min, max);
    }
}
