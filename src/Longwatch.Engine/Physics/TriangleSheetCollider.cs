using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Longwatch.Engine.Physics;

/// <summary>
/// A static sheet of triangles in the object's local space, hit from both sides: what a
/// <see cref="MeshCollider"/> and a <see cref="TerrainCollider"/> share. Give ground some thickness or a box
/// beneath: small fast bodies can pass through a single sheet.
/// </summary>
public abstract class TriangleSheetCollider : Collider
{
    Vector3[] _vertices = [];
    int[] _triangles = [];

    public Vector3[] vertices => _vertices;
    public int[] triangles => _triangles;

    /// <summary>Sets the surface: three indices per triangle. Degenerate triangles are dropped.</summary>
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
        var mesh = TriangleMesh.Create(verts, _triangles, true);
        for (var i = 0; i < mesh.Indices.Length; i++) into.Add(new TrianglePiece(this, mesh, i));
    }
}
