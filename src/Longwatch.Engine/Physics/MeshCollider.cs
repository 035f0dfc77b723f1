using Longwatch.Engine.Rendering;

namespace Longwatch.Engine.Physics;

/// <summary>
/// A static triangle mesh (buildings, props) from plain vertex and index arrays in the object's local space,
/// or from a render mesh. Triangles are hit from both sides.
/// </summary>
public sealed class MeshCollider : TriangleSheetCollider
{
    Mesh? _sharedMesh;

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
}
