/*
 * Keeps engine meshes on the GPU as raylib meshes and decides how long they stay there. Get is the
 * way in for a draw: it uploads a mesh on first sight or when its Version has changed, and stamps
 * it as used. Upload has MeshParts cut the triangles, and MakePart copies each part through
 * temporary native memory. EndFrame advances the frame counter those stamps are measured against,
 * so it must run once per frame, after the frame's Get calls. The cache owns the GpuMesh objects
 * it returns and frees their GPU side itself, on the thread that holds the OpenGL context.
 */
using System.Runtime.InteropServices;
using Longwatch.Engine.Rendering;
using RMesh = Raylib_cs.Mesh;

namespace Longwatch.Engine.Raylib;

/// <summary>A mesh on the GPU: one or more parts of at most 65,535 vertices each (16-bit indices).</summary>
internal sealed class GpuMesh
{
    /// <summary>
    /// The mesh's Version at the last upload. Get tests for inequality, so a change in either
    /// direction uploads again.
    /// </summary>
    public int Version;
    public RMesh[] Parts = [];
    public int LastUsedFrame;
    /// <summary>
    /// Vertices of the whole engine mesh. The parts can add up to more, because a vertex used by
    /// two parts is copied into both.
    /// </summary>
    public int VertexCount;
}

/// <summary>
/// Uploads engine meshes once and keeps them until they change or go unused. The engine's clockwise
/// front faces are rewound here to OpenGL's counter-clockwise ones (the view matrix mirrors Z).
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    const int MaxPartVertices = 65535;
    /// <summary>
    /// Checked only every 120 frames and with a strict comparison: a mesh last used at frame 0
    /// survives the sweep at 600 and goes at 720.
    /// </summary>
    const int EvictAfterFrames = 600;

    readonly Dictionary<int, GpuMesh> _byId = new();
    readonly List<int> _evict = new();
    int _frame;

    public int UploadCount { get; private set; }

    public GpuMesh? Get(Mesh mesh)
    {
        if (!_byId.TryGetValue(mesh.Id, out var g))
        {
            // The placeholder version differs from the mesh's own, so the comparison below sends a
            // new entry straight to Upload.
            g = new GpuMesh { Version = int.MinValue };
            _byId[mesh.Id] = g;
        }
        if (g.Version != mesh.Version)
        {
            // Release must come first: Upload overwrites Parts, and with it the only handles to
            // the old GPU buffers.
            Release(g);
            Upload(mesh, g);
            g.Version = mesh.Version;
        }
        g.LastUsedFrame = _frame;
        // An empty mesh gives null but keeps its entry and version, so it is not examined again
        // until it changes.
        return g.Parts.Length == 0 ? null : g;
    }

    /// <summary>Once a frame: frees meshes nobody drew for a while (their objects are likely gone).</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        _evict.Clear();
        foreach (var kv in _byId)
            if (_frame - kv.Value.LastUsedFrame > EvictAfterFrames) _evict.Add(kv.Key);
        foreach (var id in _evict)
        {
            Release(_byId[id]);
            _byId.Remove(id);
        }
    }

    void Upload(Mesh mesh, GpuMesh g)
    {
        var v = mesh.vertices;
        var tris = mesh.triangles;
        g.VertexCount = v.Length;
        if (v.Length == 0 || tris.Length < 3)
        {
            g.Parts = [];
            return;
        }
        // Per-vertex arrays count only when their length matches the vertices. Otherwise normals
        // are computed, and MakePart fills in white and zero texture coordinates.
        var normals = mesh.normals.Length == v.Length ? mesh.normals : SmoothNormals(v, tris);
        var colors = mesh.colors.Length == v.Length ? mesh.colors : null;
        var uv = mesh.uv.Length == v.Length ? mesh.uv : null;
        UploadCount++;

        var parts = MeshParts.Split(tris, v.Length, MaxPartVertices);
        g.Parts = new RMesh[parts.Length];
        for (var i = 0; i < parts.Length; i++) g.Parts[i] = MakePart(v, normals, colors, uv, parts[i]);
    }

    static RMesh MakePart(Vector3[] v, Vector3[] n, Color[]? c, Vector2[]? uv, MeshParts.Part part)
    {
        var source = part.Vertices;
        var count = source.Length;
        var indexCount = part.Indices.Length;
        var m = new RMesh
        {
            VertexCount = count,
            TriangleCount = indexCount / 3,
            Vertices = (float*)NativeMemory.Alloc((nuint)(count * 3 * sizeof(float))),
            Normals = (float*)NativeMemory.Alloc((nuint)(count * 3 * sizeof(float))),
            TexCoords = (float*)NativeMemory.Alloc((nuint)(count * 2 * sizeof(float))),
            Colors = (byte*)NativeMemory.Alloc((nuint)(count * 4)),
            Indices = (ushort*)NativeMemory.Alloc((nuint)(indexCount * sizeof(ushort))),
        };
        for (var i = 0; i < count; i++)
        {
            // The part's vertex i is vertex s of the whole mesh; the part's indices already refer
            // to i.
            var s = source[i];
            var p = v[s];
            m.Vertices[i * 3] = p.X; m.Vertices[i * 3 + 1] = p.Y; m.Vertices[i * 3 + 2] = p.Z;
            var nn = n[s];
            m.Normals[i * 3] = nn.X; m.Normals[i * 3 + 1] = nn.Y; m.Normals[i * 3 + 2] = nn.Z;
            var t = uv?[s] ?? default;
            m.TexCoords[i * 2] = t.X; m.TexCoords[i * 2 + 1] = t.Y;
            var col = c?[s] ?? Color.white;
            m.Colors[i * 4] = ToByte(col.r); m.Colors[i * 4 + 1] = ToByte(col.g); m.Colors[i * 4 + 2] = ToByte(col.b); m.Colors[i * 4 + 3] = ToByte(col.a);
        }
        part.Indices.AsSpan().CopyTo(new Span<ushort>(m.Indices, indexCount));
        // Passed by address because UploadMesh writes the new vertex array and buffer ids into m,
        // which drawing and Release need later.
        Raylib_cs.Raylib.UploadMesh(&m, false);
        // The GPU has the data now; the CPU copies are ours to free.
        NativeMemory.Free(m.Vertices); m.Vertices = null;
        // Clearing each pointer matters as much as freeing it: UnloadMesh later frees the CPU
        // pointers it finds in the struct, and null makes that harmless.
        NativeMemory.Free(m.Normals); m.Normals = null;
        NativeMemory.Free(m.TexCoords); m.TexCoords = null;
        NativeMemory.Free(m.Colors); m.Colors = null;
        NativeMemory.Free(m.Indices); m.Indices = null;
        return m;
    }

    /// <summary>
    /// Rounds, then clamps, so out-of-range colours saturate: 0.5 gives 128, 1.2 gives 255 and -0.2
    /// gives 0.
    /// </summary>
    static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);

    static Vector3[] SmoothNormals(Vector3[] v, int[] tris)
    {
        var n = new Vector3[v.Length];
        for (var i = 0; i + 2 < tris.Length; i += 3)
        {
            // The cross product is left unnormalized: its length is twice the triangle's area, so
            // larger faces weigh more in a shared vertex's normal.
            var face = Vector3.Cross(v[tris[i + 1]] - v[tris[i]], v[tris[i + 2]] - v[tris[i]]);
            n[tris[i]] += face; n[tris[i + 1]] += face; n[tris[i + 2]] += face;
        }
        // A vertex with no triangle, or only degenerate ones, has a sum near zero; it gets
        // straight up, since normalizing zero would give NaN.
        for (var i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        return n;
    }

    static void Release(GpuMesh g)
    {
        foreach (var p in g.Parts) Raylib_cs.Raylib.UnloadMesh(p);
        g.Parts = [];
    }

    public void Dispose()
    {
        foreach (var g in _byId.Values) Release(g);
        _byId.Clear();
    }
}
