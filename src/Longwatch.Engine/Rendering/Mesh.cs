namespace Longwatch.Engine.Rendering;

/// <summary>
/// Triangle geometry in the engine's left-handed space. A triangle's front face is the one seen with
/// its corners going clockwise. The backend uploads a mesh once per <see cref="Id"/> and uploads it again
/// only when <see cref="Version"/> changes; arrays are stored as given (no copy), so after editing one
/// in place call <see cref="MarkModified"/>.
/// </summary>
public sealed class Mesh : EngineObject
{
    static int _nextId;

    Vector3[] _vertices = [];
    Vector3[] _normals = [];
    Color[] _colors = [];
    Vector2[] _uv = [];
    int[] _triangles = [];
    Bounds _bounds;

    public Mesh() { }

    public Mesh(string name) => this.name = name;

    /// <summary>Unique per mesh for the program's life; the backend's cache key.</summary>
    public int Id { get; } = Interlocked.Increment(ref _nextId);

    /// <summary>Bumped on every change of the geometry.</summary>
    public int Version { get; private set; }

    public int vertexCount => _vertices.Length;

    public Vector3[] vertices
    {
        get => _vertices;
        set { _vertices = value ?? []; RecalculateBounds(); Version++; }
    }

    /// <summary>One per vertex, or empty (then the backend lights the mesh as if facing the light).</summary>
    public Vector3[] normals
    {
        get => _normals;
        set { _normals = value ?? []; Version++; }
    }

    /// <summary>One per vertex, or empty for white.</summary>
    public Color[] colors
    {
        get => _colors;
        set { _colors = value ?? []; Version++; }
    }

    /// <summary>One per vertex, or empty.</summary>
    public Vector2[] uv
    {
        get => _uv;
        set { _uv = value ?? []; Version++; }
    }

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] triangles
    {
        get => _triangles;
        set { _triangles = value ?? []; Version++; }
    }

    public int triangleCount => _triangles.Length / 3;

    /// <summary>The box around the vertices, in the mesh's own space.</summary>
    public Bounds bounds
    {
        get => _bounds;
        set => _bounds = value;
    }

    public void MarkModified()
    {
        RecalculateBounds();
        Version++;
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            _bounds = default;
            return;
        }
        var lo = _vertices[0];
        var hi = lo;
        for (var i = 1; i < _vertices.Length; i++)
        {
            lo = Vector3.Min(lo, _vertices[i]);
            hi = Vector3.Max(hi, _vertices[i]);
        }
        var b = new Bounds();
        b.SetMinMax(lo, hi);
        _bounds = b;
    }

    /// <summary>Smooth normals from the triangles (area-weighted), facing the clockwise side.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[_vertices.Length];
        for (var i = 0; i + 2 < _triangles.Length; i += 3)
        {
            int a = _triangles[i], b = _triangles[i + 1], c = _triangles[i + 2];
            // In left-handed space a clockwise triangle's face normal is (b - a) x (c - a).
            var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            n[a] += face; n[b] += face; n[c] += face;
        }
        for (var i = 0; i < n.Length; i++)
        {
            var len = n[i].Length();
            n[i] = len > 1e-12f ? n[i] / len : Vector3.UnitY;
        }
        _normals = n;
        Version++;
    }

    /// <summary>Throws with a clear message when the arrays do not fit together.</summary>
    public void Validate()
    {
        var count = _vertices.Length;
        if (_normals.Length != 0 && _normals.Length != count) throw new InvalidOperationException($"Mesh '{name}': {_normals.Length} normals for {count} vertices.");
        if (_colors.Length != 0 && _colors.Length != count) throw new InvalidOperationException($"Mesh '{name}': {_colors.Length} colours for {count} vertices.");
        if (_uv.Length != 0 && _uv.Length != count) throw new InvalidOperationException($"Mesh '{name}': {_uv.Length} uvs for {count} vertices.");
        if (_triangles.Length % 3 != 0) throw new InvalidOperationException($"Mesh '{name}': {_triangles.Length} indices is not a whole number of triangles.");
        foreach (var i in _triangles)
            if ((uint)i >= (uint)count) throw new InvalidOperationException($"Mesh '{name}': index {i} is out of range for {count} vertices.");
    }
}
