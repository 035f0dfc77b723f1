/*
 * Adds collision shapes and rigid bodies to objects, working in the object's local space. Each
 * shape helper adds a new component per call and returns the object it was given, while TaggedBox
 * makes its own child and returns that.
 */
using Longwatch.Engine;
using Longwatch.Engine.Physics;

namespace Longwatch.Game.content.Art;

/// <summary>Collision shapes for the kit's templates; the tag of the object carrying a shape names its impact.</summary>
internal static class ArtColliders
{
    public static GameObject Box(GameObject go, Vector3 center, Vector3 size)
    {
        var c = go.AddComponent<BoxCollider>();
        c.center = center;
        c.size = size;
        return go;
    }

    public static GameObject Sphere(GameObject go, Vector3 center, float radius)
    {
        var c = go.AddComponent<SphereCollider>();
        c.center = center;
        c.radius = radius;
        return go;
    }

    /// <summary><paramref name="direction"/>: 0 along X, 1 along Y, 2 along Z.</summary>
    public static GameObject Capsule(GameObject go, Vector3 center, float radius, float height, int direction = 1)
    {
        var c = go.AddComponent<CapsuleCollider>();
        c.center = center;
        c.radius = radius;
        c.height = height;
        c.direction = direction;
        return go;
    }

    public static GameObject Mesh(GameObject go, MeshData data)
    {
        // ToArray takes a snapshot, so later additions to the mesh data do not reach the collider.
        go.AddComponent<MeshCollider>().SetMesh(data.Positions.ToArray(), data.Indices.ToArray());
        return go;
    }

    /// <summary>
    /// Returns the body rather than the object, so this call ends a chain of shape helpers.
    /// </summary>
    public static Rigidbody Body(GameObject go, float mass, bool kinematic)
    {
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        rb.isKinematic = kinematic;
        return rb;
    }

    /// <summary>A child holding one box collider, tagged for its surface.</summary>
    public static GameObject TaggedBox(Transform parent, string name, string tag, Vector3 center, Vector3 size, Quaternion? rotation = null)
    {
        var go = new GameObject(name, parent) { tag = tag };
        go.transform.localPosition = center;
        if (rotation is { } r) go.transform.localRotation = r;
        // The child's transform already holds the offset, so the box is centred on zero and a
        // rotation turns it about its own middle. With center (0, 2, 0), passing it again here
        // would put an unrotated box 4 up instead of 2.
        return Box(go, Vector3.Zero, size);
    }
}
