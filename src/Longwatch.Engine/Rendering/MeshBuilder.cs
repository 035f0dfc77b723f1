namespace Longwatch.Engine.Rendering;

/// <summary>
/// Collects vertices and triangles and makes a <see cref="Mesh"/>. Every Add places its part by a
/// transform and paints it one colour, so a model is a list of parts merged into one mesh.
/// Triangles are wound so their outside faces the vertex normals (clockwise seen from the outside).
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> _positions = new();
    readonly List<Vector3> _normals = new();
    readonly List<Color> _colors = new();
    readonly List<Vector2> _uvs = new();
    readonly List<int> _indices = new();

    public int VertexCount => _positions.Count;
    public int IndexCount => _indices.Count;

    public void Clear()
    {
        _positions.Clear(); _normals.Clear(); _colors.Clear(); _uvs.Clear(); _indices.Clear();
    }

    /// <summary>Adds one vertex, placed by <paramref name="m"/>; returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Color color, Vector2 uv, in Matrix4x4 m)
    {
        _positions.Add(Vector3.Transform(position, m));
        var n = Vector3.TransformNormal(normal, NormalMatrix(m));
        var len = n.Length();
        _normals.Add(len > 1e-12f ? n / len : Vector3.UnitY);
        _colors.Add(color);
        _uvs.Add(uv);
        return _positions.Count - 1;
    }

    public int AddVertex(Vector3 position, Vector3 normal, Color color, Vector2 uv = default) =>
        AddVertex(position, normal, color, uv, Matrix4x4.Identity);

    /// <summary>Adds a triangle, turned if needed so its outside faces its vertices' normals.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        var face = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        var want = _normals[a] + _normals[b] + _normals[c];
        if (Vector3.Dot(face, want) < 0f) (b, c) = (c, b);
        _indices.Add(a); _indices.Add(b); _indices.Add(c);
    }

    /// <summary>Adds a triangle exactly as given (clockwise seen from its front).</summary>
    public void AddTriangleRaw(int a, int b, int c)
    {
        _indices.Add(a); _indices.Add(b); _indices.Add(c);
    }

    void Quad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    static Matrix4x4 NormalMatrix(in Matrix4x4 m)
    {
        if (m.IsIdentity) return m;
        if (!Matrix4x4.Invert(m, out var inv)) return m;
        var t = Matrix4x4.Transpose(inv);
        t.M41 = 0; t.M42 = 0; t.M43 = 0;
        return t;
    }

    public static Matrix4x4 Place(Vector3 position, Quaternion rotation, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);

    public static Matrix4x4 Place(Vector3 position, Quaternion rotation) => Place(position, rotation, Vector3.One);

    public static Matrix4x4 Place(Vector3 position) => Matrix4x4.CreateTranslation(position);

    // ---- primitives --------------------------------------------------------------------------------

    /// <summary>A box of <paramref name="size"/> centred on the origin, with flat faces.</summary>
    public MeshBuilder AddBox(Vector3 size, Color color, in Matrix4x4 m)
    {
        var h = size * 0.5f;
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // Two axes across the face.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * h;
            var hu = u * h; var hv = v * h;
            var i0 = AddVertex(c - hu - hv, n, color, new Vector2(0, 0), m);
            var i1 = AddVertex(c + hu - hv, n, color, new Vector2(1, 0), m);
            var i2 = AddVertex(c + hu + hv, n, color, new Vector2(1, 1), m);
            var i3 = AddVertex(c - hu + hv, n, color, new Vector2(0, 1), m);
            Quad(i0, i1, i2, i3);
        }
        return this;
    }

    public MeshBuilder AddBox(Vector3 center, Vector3 size, Color color) => AddBox(size, color, Place(center));

    /// <summary>A cylinder along Y, centred on the origin, with capped ends.</summary>
    public MeshBuilder AddCylinder(float radius, float height, Color color, in Matrix4x4 m, int segments = 12, bool capped = true) =>
        AddFrustum(radius, radius, height, color, m, segments, capped);

    /// <summary>A cone along Y: base of <paramref name="radius"/> at -height/2, tip at +height/2.</summary>
    public MeshBuilder AddCone(float radius, float height, Color color, in Matrix4x4 m, int segments = 12) =>
        AddFrustum(radius, 0f, height, color, m, segments, true);

    /// <summary>A truncated cone along Y (bottom radius, top radius), centred on the origin.</summary>
    public MeshBuilder AddFrustum(float bottomRadius, float topRadius, float height, Color color, in Matrix4x4 m, int segments = 12, bool capped = true)
    {
        segments = Math.Max(3, segments);
        var hh = height * 0.5f;
        var slope = (bottomRadius - topRadius) / MathF.Max(height, 1e-6f);
        var first = VertexCount;
        for (var i = 0; i <= segments; i++)
        {
            var a = i * MathF.Tau / segments;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            var n = Vector3.Normalize(dir + new Vector3(0f, slope, 0f));
            AddVertex(dir * bottomRadius + new Vector3(0, -hh, 0), n, color, new Vector2((float)i / segments, 0), m);
            AddVertex(dir * topRadius + new Vector3(0, hh, 0), n, color, new Vector2((float)i / segments, 1), m);
        }
        for (var i = 0; i < segments; i++)
        {
            var b0 = first + i * 2; var t0 = b0 + 1; var b1 = b0 + 2; var t1 = b0 + 3;
            if (topRadius > 0f) Quad(b0, b1, t1, t0);
            else AddTriangle(b0, b1, t0);
        }
        if (capped)
        {
            if (bottomRadius > 0f) Disc(bottomRadius, -hh, -Vector3.UnitY, color, m, segments);
            if (topRadius > 0f) Disc(topRadius, hh, Vector3.UnitY, color, m, segments);
        }
        return this;
    }

    void Disc(float radius, float y, Vector3 n, Color color, in Matrix4x4 m, int segments)
    {
        var centre = AddVertex(new Vector3(0, y, 0), n, color, new Vector2(0.5f, 0.5f), m);
        var ring = VertexCount;
        for (var i = 0; i < segments; i++)
        {
            var a = i * MathF.Tau / segments;
            AddVertex(new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius), n, color,
                new Vector2(0.5f + MathF.Cos(a) * 0.5f, 0.5f + MathF.Sin(a) * 0.5f), m);
        }
        for (var i = 0; i < segments; i++) AddTriangle(centre, ring + i, ring + (i + 1) % segments);
    }

    /// <summary>A sphere centred on the origin.</summary>
    public MeshBuilder AddSphere(float radius, Color color, in Matrix4x4 m, int segments = 12, int rings = 8) =>
        AddRoundedColumn(radius, 0f, color, m, segments, rings);

    /// <summary>A capsule along Y whose total height (caps included) is <paramref name="height"/>.</summary>
    public MeshBuilder AddCapsule(float radius, float height, Color color, in Matrix4x4 m, int segments = 12, int rings = 8) =>
        AddRoundedColumn(radius, MathF.Max(0f, height - 2f * radius), color, m, segments, rings);

    MeshBuilder AddRoundedColumn(float radius, float middle, Color color, in Matrix4x4 m, int segments, int rings)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        if (rings % 2 == 1) rings++;
        var first = VertexCount;
        // Rows from the bottom pole to the top; the equator row is doubled when there is a middle part.
        var rows = new List<(float lat, float yOffset)>();
        for (var r = 0; r <= rings; r++)
        {
            var lat = -MathF.PI / 2 + r * MathF.PI / rings;
            if (middle > 0f && r == rings / 2)
            {
                rows.Add((lat, -middle * 0.5f));
                rows.Add((lat, middle * 0.5f));
            }
            else
            {
                rows.Add((lat, lat < 0 ? -middle * 0.5f : middle * 0.5f));
            }
        }
        for (var r = 0; r < rows.Count; r++)
        {
            var (lat, yo) = rows[r];
            for (var s = 0; s <= segments; s++)
            {
                var lon = s * MathF.Tau / segments;
                var n = new Vector3(MathF.Cos(lat) * MathF.Cos(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Sin(lon));
                AddVertex(n * radius + new Vector3(0, yo, 0), n, color, new Vector2((float)s / segments, (float)r / (rows.Count - 1)), m);
            }
        }
        var stride = segments + 1;
        for (var r = 0; r < rows.Count - 1; r++)
            for (var s = 0; s < segments; s++)
            {
                var a = first + r * stride + s;
                var b = a + 1;
                var c = a + stride + 1;
                var d = a + stride;
                if (r == 0) AddTriangle(a, c, d);
                else if (r == rows.Count - 2) AddTriangle(a, b, d);
                else Quad(a, b, c, d);
            }
        return this;
    }

    /// <summary>A flat rectangle on the XZ plane facing +Y, centred on the origin.</summary>
    public MeshBuilder AddPlane(float width, float depth, Color color, in Matrix4x4 m, int subdivisions = 1)
    {
        var n = Math.Max(1, subdivisions);
        var first = VertexCount;
        for (var z = 0; z <= n; z++)
            for (var x = 0; x <= n; x++)
            {
                var u = (float)x / n; var v = (float)z / n;
                AddVertex(new Vector3((u - 0.5f) * width, 0, (v - 0.5f) * depth), Vector3.UnitY, color, new Vector2(u, v), m);
            }
        for (var z = 0; z < n; z++)
            for (var x = 0; x < n; x++)
            {
                var a = first + z * (n + 1) + x;
                Quad(a, a + 1, a + n + 2, a + n + 1);
            }
        return this;
    }

    /// <summary>
    /// A height-field ground: heights[x, z] on a grid of <paramref name="cellSize"/>, sample (0, 0) at the
    /// origin, X across and Z forward; each vertex is painted by <paramref name="colorAt"/> (given the
    /// height and the slope's normal), or <paramref name="color"/> when none is given.
    /// </summary>
    public MeshBuilder AddHeightField(float[,] heights, float cellSize, Color color, in Matrix4x4 m, Func<float, Vector3, Color>? colorAt = null) =>
        AddHeightField(heights, cellSize, color, m, colorAt, 0, 0, heights.GetLength(0) - 1, heights.GetLength(1) - 1);

    /// <summary>
    /// The part of a height field from sample (x0, z0) spanning <paramref name="cellsX"/> by
    /// <paramref name="cellsZ"/> cells, placed where it lies in the whole field; normals at its edges
    /// use the neighbouring samples, so chunks meet without seams.
    /// </summary>
    public MeshBuilder AddHeightField(float[,] heights, float cellSize, Color color, in Matrix4x4 m, Func<float, Vector3, Color>? colorAt,
        int x0, int z0, int cellsX, int cellsZ)
    {
        var nx = heights.GetLength(0);
        var nz = heights.GetLength(1);
        if (nx < 2 || nz < 2) throw new ArgumentException("A height field needs at least 2 x 2 samples.", nameof(heights));
        if (x0 < 0 || z0 < 0 || cellsX < 1 || cellsZ < 1 || x0 + cellsX >= nx || z0 + cellsZ >= nz)
            throw new ArgumentOutOfRangeException(nameof(cellsX), $"Cells {x0}+{cellsX}, {z0}+{cellsZ} do not fit a {nx}x{nz} field.");
        var first = VertexCount;
        for (var z = z0; z <= z0 + cellsZ; z++)
            for (var x = x0; x <= x0 + cellsX; x++)
            {
                var hL = heights[Math.Max(x - 1, 0), z]; var hR = heights[Math.Min(x + 1, nx - 1), z];
                var hD = heights[x, Math.Max(z - 1, 0)]; var hU = heights[x, Math.Min(z + 1, nz - 1)];
                var dx = (hR - hL) / (cellSize * (Math.Min(x + 1, nx - 1) - Math.Max(x - 1, 0)));
                var dz = (hU - hD) / (cellSize * (Math.Min(z + 1, nz - 1) - Math.Max(z - 1, 0)));
                var n = Vector3.Normalize(new Vector3(-dx, 1f, -dz));
                var h = heights[x, z];
                AddVertex(new Vector3(x * cellSize, h, z * cellSize), n, colorAt?.Invoke(h, n) ?? color,
                    new Vector2((float)x / (nx - 1), (float)z / (nz - 1)), m);
            }
        var row = cellsX + 1;
        for (var z = 0; z < cellsZ; z++)
            for (var x = 0; x < cellsX; x++)
            {
                var a = first + z * row + x;
                Quad(a, a + 1, a + row + 1, a + row);
            }
        return this;
    }

    /// <summary>Copies another mesh in, placed by <paramref name="m"/> and multiplied by <paramref name="tint"/>.</summary>
    public MeshBuilder AddMesh(Mesh mesh, in Matrix4x4 m, Color tint)
    {
        var first = VertexCount;
        var v = mesh.vertices; var n = mesh.normals; var c = mesh.colors; var uv = mesh.uv;
        for (var i = 0; i < v.Length; i++)
            AddVertex(v[i], n.Length > i ? n[i] : Vector3.UnitY, (c.Length > i ? c[i] : Color.white) * tint, uv.Length > i ? uv[i] : default, m);
        // A mirroring placement turns the triangles inside out; wind them back.
        var mirrored = m.GetDeterminant() < 0f;
        var t = mesh.triangles;
        for (var i = 0; i + 2 < t.Length; i += 3)
        {
            if (mirrored) AddTriangleRaw(first + t[i], first + t[i + 2], first + t[i + 1]);
            else AddTriangleRaw(first + t[i], first + t[i + 1], first + t[i + 2]);
        }
        return this;
    }

    public MeshBuilder AddMesh(Mesh mesh, in Matrix4x4 m) => AddMesh(mesh, m, Color.white);

    public Mesh ToMesh(string name = "mesh")
    {
        var mesh = new Mesh(name)
        {
            vertices = _positions.ToArray(),
            normals = _normals.ToArray(),
            colors = _colors.ToArray(),
            uv = _uvs.ToArray(),
            triangles = _indices.ToArray(),
        };
        return mesh;
    }
}
