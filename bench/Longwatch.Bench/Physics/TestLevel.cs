/*
 * Builds a repeatable level in its constructor: terrain first, then boxes, then soldiers, all
 * placed by one seeded generator. The runtime is created before any object because GameObject
 * takes no runtime argument. Terrain and boxes are also recorded as navigation sources, while
 * soldiers are only colliders. Callers may go on drawing from Range, so an added or reordered draw
 * moves everything placed after it.
 */
using Longwatch.Engine;
using Longwatch.Engine.Navigation;
using Longwatch.Engine.Physics;

namespace Longwatch.Bench.Physics;

/// <summary>A 300 m square level: rolling terrain mesh, 400 buildings and walls, 50 soldiers with body and head colliders.</summary>
internal sealed class TestLevel : IDisposable
{
    public const float Size = 300f;
    public EngineRuntime Runtime { get; }
    public List<GameObject> Soldiers { get; } = new();
    public List<NavMeshSource> Sources { get; } = new();
    readonly System.Random _rng = new(1);

    public TestLevel()
    {
        Runtime = new EngineRuntime(new RuntimeOptions { Seed = 1 });
        Terrain(60);
        for (var i = 0; i < 400; i++)
        {
            var size = new Vector3(Range(2, 14), Range(2, 12), Range(0.4f, 14));
            // Puts the base at y = -0.2: a box 2 high is centred at 0.8 and reaches 1.8.
            var at = new Vector3(Range(-140, 140), size.Y / 2f - 0.2f, Range(-140, 140));
            var go = new GameObject("building" + i);
            go.transform.SetPositionAndRotation(at, Mathf.Euler(0, Range(0, 90), 0));
            go.AddComponent<BoxCollider>().size = size;
            go.tag = i % 3 == 0 ? "wall" : "blocker";
            // Reads the matrix after the pose is set, so the navigation box matches the collider.
            Sources.Add(NavMeshSource.Box(Vector3.Zero, size, go.transform.localToWorldMatrix));
        }
        for (var i = 0; i < 50; i++)
        {
            var root = new GameObject("soldier" + i);
            // The root has no collider; hits land on its body and head children.
            root.transform.position = new Vector3(Range(-140, 140), 0, Range(-140, 140));
            var body = new GameObject("body", root.transform) { tag = "body" };
            body.transform.localPosition = new Vector3(0, 1f, 0);
            var cap = body.AddComponent<CapsuleCollider>();
            cap.height = 1.6f;
            cap.radius = 0.3f;
            var head = new GameObject("head", root.transform) { tag = "head" };
            head.transform.localPosition = new Vector3(0, 1.7f, 0);
            head.AddComponent<SphereCollider>().radius = 0.15f;
            Soldiers.Add(root);
        }
    }

    /// <summary>
    /// Scales a draw from [0, 1) onto a to b.
    /// </summary>
    public float Range(float a, float b) => a + (float)_rng.NextDouble() * (b - a);

    void Terrain(int quads)
    {
        // One more vertex than quads per side: 60 quads give 61 x 61 vertices, 5 m apart.
        var n = quads + 1;
        var verts = new Vector3[n * n];
        var step = Size / quads;
        for (var z = 0; z < n; z++)
            for (var x = 0; x < n; x++)
            {
                var px = -Size / 2 + x * step;
                var pz = -Size / 2 + z * step;
                verts[z * n + x] = new Vector3(px, 0.6f * MathF.Sin(px * 0.05f) * MathF.Cos(pz * 0.04f), pz);
            }
        var idx = new List<int>();
        for (var z = 0; z < quads; z++)
            for (var x = 0; x < quads; x++)
            {
                var i = z * n + x;
                // Two triangles wound to face up; the first quad gives 0, 61, 1 and 1, 61, 62.
                idx.AddRange([i, i + n, i + 1, i + 1, i + n, i + n + 1]);
            }
        var go = new GameObject("terrain") { tag = "sand" };
        go.AddComponent<MeshCollider>().SetMesh(verts, idx.ToArray());
        Sources.Add(new NavMeshSource(verts, idx.ToArray()));
    }

    public void Dispose() => Runtime.Dispose();
}
