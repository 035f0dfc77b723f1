using Longwatch.Engine;

namespace Longwatch.Game.content.Art;

/// <summary>Collision shapes for the kit's templates; the tag of the object carrying a shape names its impact.</summary>
internal static class ArtColliders
{
    public static GameObject Box(GameObject go, Vector3 center, Vector3 size) => go;
    public static GameObject Sphere(GameObject go, Vector3 center, float radius) => go;
    public static GameObject Capsule(GameObject go, Vector3 center, float radius, float height, int direction = 1) => go;
    public static GameObject Mesh(GameObject go, MeshData data) => go;
    public static GameObject Body(GameObject go, float mass, bool kinematic) => go;

    /// <summary>A child holding one box collider, tagged for its surface.</summary>
    public static GameObject TaggedBox(Transform parent, string name, string tag, Vector3 center, Vector3 size, Quaternion? rotation = null)
    {
        var go = new GameObject(name, parent) { tag = tag };
        go.transform.localPosition = center;
        if (rotation is { } r) go.transform.localRotation = r;
        return Box(go, Vector3.Zero, size);
    }
}
