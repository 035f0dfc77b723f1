/*
 * Adds up the vertices of the mesh renderers under a root and counts one draw for each renderer
 * that has a mesh.
 */
using Longwatch.Engine;
using Longwatch.Engine.Rendering;

namespace Longwatch.Game.Tests.Art;

/// <summary>What a template costs to draw: vertices and draw calls of its meshes, active parts only.</summary>
internal static class DrawCost
{
    public static (int vertices, int draws) Of(GameObject root, bool includeInactive = false)
    {
        int v = 0, d = 0;
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (!includeInactive && !ActiveUnder(r.transform, root.transform)) continue;
            var mesh = r.GetComponent<MeshFilter>()?.sharedMesh;
            if (mesh == null) continue;
            v += mesh.vertexCount;
            d++;
        }
        return (v, d);
    }

    /// <summary>
    /// Climbs from the part to the root and stops there, so parents above the root have no say. The
    /// root itself is checked before the loop ends: if it is inactive, the whole template costs
    /// nothing.
    /// </summary>
    static bool ActiveUnder(Transform t, Transform root)
    {
        for (var x = t; x != null; x = x.parent)
        {
            if (!x.gameObject.activeSelf) return false;
            if (x == root) break;
        }
        return true;
    }
}
