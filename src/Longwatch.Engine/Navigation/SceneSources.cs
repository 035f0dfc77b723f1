using Longwatch.Engine.Physics;

namespace Longwatch.Engine.Navigation;

/// <summary>Turns the scene's static solid colliders into triangle sources for the walkable mesh.</summary>
internal static class SceneSources
{
    public static List<NavMeshSource> Collect(EngineRuntime runtime, int layerMask, out Bounds bounds)
    {
        var list = new List<NavMeshSource>();
        var has = false;
        bounds = default;
        foreach (var go in runtime.Objects)
        {
            // Colliders due to be destroyed at the end of this frame still count: a level may strip its mesh
            // colliders in its first frame, after which the ground they gave must stay walkable.
            if (!go.activeInHierarchy || (layerMask & (1 << go.layer)) == 0) continue;
            foreach (var comp in go.ComponentList)
            {
                if (comp is not Collider c || !c.enabled || c.isTrigger || c.IsDestroyed) continue;
                // Bodies and agents move: they are not ground.
                if (go.GetComponentInParent<Rigidbody>() != null || go.GetComponentInParent<NavMeshAgent>() != null) continue;
                var s = ToSource(c);
                if (s == null) continue;
                list.Add(s);
                foreach (var v in s.vertices)
                {
                    if (!has) { bounds = new Bounds(v, Vector3.Zero); has = true; }
                    else bounds.Encapsulate(v);
                }
            }
        }
        return list;
    }

    static NavMeshSource? ToSource(Collider c)
    {
        var m = c.transform.localToWorldMatrix;
        switch (c)
        {
            case BoxCollider b:
                return NavMeshSource.Box(b.center, b.size, m);
            case SphereCollider s:
                return NavMeshSource.Box(s.center, new Vector3(s.radius * 2f), m);
            case CapsuleCollider cap:
                {
                    var size = new Vector3(cap.radius * 2f);
                    switch (cap.direction)
                    {
                        case 0: size.X = MathF.Max(cap.height, size.X); break;
                        case 2: size.Z = MathF.Max(cap.height, size.Z); break;
                        default: size.Y = MathF.Max(cap.height, size.Y); break;
                    }
                    return NavMeshSource.Box(cap.center, size, m);
                }
            case TriangleSheetCollider sheet when sheet.triangles.Length >= 3:
                return NavMeshSource.FromMesh(sheet.vertices, sheet.triangles, m);
            default:
                return null;
        }
    }
}
