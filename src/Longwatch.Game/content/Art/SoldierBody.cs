using Longwatch.Engine;
using Longwatch.Engine.Physics;
using static Longwatch.Game.content.Art.SoldierRig;

namespace Longwatch.Game.content.Art;

/// <summary>
/// The soldier's hit shapes and ragdoll. Every jointed part carries its own collider and a kinematic
/// body, so the shapes follow the animation exactly (the head collider ducks with a crouch); making the
/// bodies dynamic hands the figure to physics, and <see cref="SoldierRagdoll"/> keeps the parts together.
/// </summary>
internal static class SoldierBody
{
    /// <summary>Parts of one soldier never collide with each other; they share this layer, which ignores itself.</summary>
    public const int RagdollLayer = 9;

    static readonly (string path, float mass)[] Parts =
    {
        (Hips, 12), (Spine, 18), (Head, 5), (ArmL, 2.5f), (ForearmL, 2), (ArmR, 2.5f), (ForearmR, 2), (LegL, 8), (ShinL, 5), (LegR, 8), (ShinR, 5),
    };

    public static void AddColliders(GameObject root)
    {
        var t = root.transform;
        Shape(t, Hips, go => ArtColliders.Box(go, Vector3.Zero, new Vector3(0.34f, 0.24f, 0.22f)));
        Shape(t, Spine, go => ArtColliders.Box(go, new Vector3(0, 0.25f, 0), new Vector3(0.44f, 0.5f, 0.26f)));
        Shape(t, Head, go => ArtColliders.Sphere(go, new Vector3(0, 0.15f, 0.01f), 0.14f));
        foreach (var arm in new[] { ArmL, ArmR }) Shape(t, arm, go => ArtColliders.Capsule(go, new Vector3(0, -0.15f, 0), 0.065f, 0.34f));
        foreach (var arm in new[] { ForearmL, ForearmR }) Shape(t, arm, go => ArtColliders.Capsule(go, new Vector3(0, -0.17f, 0), 0.055f, 0.36f));
        foreach (var leg in new[] { LegL, LegR }) Shape(t, leg, go => ArtColliders.Capsule(go, new Vector3(0, -0.23f, 0), 0.08f, 0.48f));
        foreach (var leg in new[] { ShinL, ShinR }) Shape(t, leg, go => ArtColliders.Capsule(go, new Vector3(0, -0.24f, 0.01f), 0.07f, 0.5f));

        var ragdoll = root.AddComponent<SoldierRagdoll>();
        ragdoll.parts = new Rigidbody[Parts.Length];
        ragdoll.parents = new Rigidbody?[Parts.Length];
        ragdoll.anchors = new Vector3[Parts.Length];
        for (var i = 0; i < Parts.Length; i++)
        {
            var go = t.Find(Parts[i].path)!.gameObject;
            if (!go.CompareTag("head")) go.tag = "body";
            go.layer = RagdollLayer;
            var rb = ArtColliders.Body(go, Parts[i].mass, kinematic: true);
            rb.angularDrag = 2f;
            ragdoll.parts[i] = rb;
            ragdoll.anchors[i] = RestPosition(Parts[i].path);
        }
        for (var i = 0; i < Parts.Length; i++)
        {
            var parentPath = Parts[i].path.Contains('/') ? Parts[i].path[..Parts[i].path.LastIndexOf('/')] : null;
            var p = parentPath == null ? -1 : Array.FindIndex(Parts, x => x.path == parentPath);
            ragdoll.parents[i] = p >= 0 ? ragdoll.parts[p] : null;
        }
    }

    static void Shape(Transform root, string path, Action<GameObject> add) => add(root.Find(path)!.gameObject);
}
