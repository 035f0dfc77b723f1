using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Longwatch.Engine.Rendering;

namespace Longwatch.Engine.Physics;

/// <summary>
/// A static triangle mesh (terrain, buildings) from plain vertex and index arrays in the object's local space.
/// Triangles are hit from both sides. Give ground some thickness or a box beneath: small fast bodies can pass
/// through a single sheet of triangles.
/// </summary>
public sealed class MeshCollider : Collider
{
    Vector3[] _vertices = [];
    int[] _triangles = [];

    Mesh? _sharedMesh;

    public Vector3[] vertices => _vertices;
    public int[] triangles => _triangles;

    /// <summary>Takes the triangles of a render mesh (read when set; set it again after changing the mesh).</summary>
    public Mesh? sharedMesh
    {
        get => _sharedMesh;
        set
        {
            _sharedMesh = value;
            if (value == null) SetMesh([], []);
            else SetMesh(value.vertices, value.triangles);
        }
    }

    /// <summary>Sets the mesh: three indices per triangle. Degenerate triangles are dropped.</summary>
    public void SetMesh(Vector3[] vertices, int[] triangles)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(triangles);
        if (triangles.Length % 3 != 0) throw new ArgumentException("Three indices per triangle.", nameof(triangles));
        foreach (var i in triangles)
            if ((uint)i >= (uint)vertices.Length)
                throw new ArgumentException($"Index {i} is outside the {vertices.Length} vertices.", nameof(triangles));
        _vertices = vertices;
        _triangles = triangles;
        ShapeChanged();
    }

    internal override void MakeShapes(List<RigidBodyShape> into, Vector3 bodyPos, Quaternion bodyRot)
    {
        if (_triangles.Length < 3) return;
        var inv = Quaternion.Inverse(bodyRot);
        var m = transform.localToWorldMatrix;
        var verts = new JVector[_vertices.Length];
        for (var i = 0; i < verts.Length; i++)
            verts[i] = Vector3.Transform(Vector3.Transform(_vertices[i], m) - bodyPos, inv).ToJ();
        var mesh = CreateMesh(verts, _triangles);
        for (var i = 0; i < mesh.Indices.Length; i++) into.Add(new TrianglePiece(this, mesh, i));
    }

    static TriangleMesh CreateMesh(JVector[] verts, int[] indices) => TriangleMesh.Create(verts, indices, true);
}
