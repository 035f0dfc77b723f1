using Longwatch.Engine.Rendering;

namespace Longwatch.Engine.Navigation;

/// <summary>
/// Geometry for the walkable mesh: triangles in world space. Walkable sources give ground where they are flat
/// enough and block where they are not; obstacle sources only block.
/// </summary>
public sealed class NavMeshSource
{
    public Vector3[] vertices { get; }
    public int[] indices { get; }
    public bool walkable { get; }

    public NavMeshSource(Vector3[] vertices, int[] indices, bool walkable = true)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(indices);
        if (indices.Length % 3 != 0) throw new ArgumentException("Three indices per triangle.", nameof(indices));
        foreach (var i in indices)
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentException($"Index {i} is outside the {vertices.Length} vertices.", nameof(indices));
        this.vertices = vertices;
        this.indices = indices;
        this.walkable = walkable;
    }

    /// <summary>Local-space triangles placed by a matrix (an object's local-to-world matrix).</summary>
    public static NavMeshSource FromMesh(Vector3[] localVertices, int[] indices, Matrix4x4 localToWorld, bool walkable = true)
    {
        var v = new Vector3[localVertices.Length];
        for (var i = 0; i < v.Length; i++) v[i] = Vector3.Transform(localVertices[i], localToWorld);
        return new NavMeshSource(v, indices, walkable);
    }

    /// <summary>A render mesh placed by a matrix (an object's local-to-world matrix).</summary>
    public static NavMeshSource FromMesh(Mesh mesh, Matrix4x4 localToWorld, bool walkable = true) =>
        FromMesh(mesh.vertices, mesh.triangles, localToWorld, walkable);

    static readonly int[] BoxIndices =
    [
        0, 2, 1, 0, 3, 2, // bottom
        4, 5, 6, 4, 6, 7, // top
        0, 1, 5, 0, 5, 4,
        1, 2, 6, 1, 6, 5,
        2, 3, 7, 2, 7, 6,
        3, 0, 4, 3, 4, 7,
    ];

    /// <summary>A box of <paramref name="size"/> centred at <paramref name="localCentre"/>, placed by a matrix.</summary>
    public static NavMeshSource Box(Vector3 localCentre, Vector3 size, Matrix4x4 localToWorld, bool walkable = true)
    {
        var h = size * 0.5f;
        Vector3[] c =
        [
            new(-h.X, -h.Y, -h.Z), new(h.X, -h.Y, -h.Z), new(h.X, -h.Y, h.Z), new(-h.X, -h.Y, h.Z),
            new(-h.X, h.Y, -h.Z), new(h.X, h.Y, -h.Z), new(h.X, h.Y, h.Z), new(-h.X, h.Y, h.Z),
        ];
        for (var i = 0; i < 8; i++) c[i] = Vector3.Transform(c[i] + localCentre, localToWorld);
        return new NavMeshSource(c, BoxIndices, walkable);
    }
}
