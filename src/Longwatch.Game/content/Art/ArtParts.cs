using Longwatch.Engine;
using Longwatch.Engine.Rendering;

namespace Longwatch.Game.content.Art;

/// <summary>The shared materials of the kit and the step from <see cref="MeshData"/> to drawn objects.</summary>
public static class ArtParts
{
    /// <summary>Vertex colours under one white material: one draw per part, whatever its colours.</summary>
    public static Material Lit => ArtKit.Cache.Get("mat/lit", () => new Material(Color.white) { name = "art_lit" });

    /// <summary>See-through surfaces (water, glass, smoke, canopies), drawn after opaque ones.</summary>
    public static Material LitAlpha => ArtKit.Cache.Get("mat/lit_alpha", () => new Material(Color.white) { name = "art_lit_alpha", blendMode = BlendMode.Alpha });

    /// <summary>Flat unlit colour (markers, health bars, holes, tracers' cores).</summary>
    public static Material Unlit => ArtKit.Cache.Get("mat/unlit", () => new Material(Color.white, MaterialKind.Unlit) { name = "art_unlit" });

    /// <summary>An enemy marker's flat colour for palette <paramref name="palette"/>; the mesh's white core takes it, its rim stays black.</summary>
    public static Material Marker(int palette) => ArtKit.Cache.Get("mat/marker/" + palette, () =>
    {
        var c = Palette.MarkerColours[Math.Clamp(palette, 0, Palette.MarkerColours.Length - 1)];
        return new Material(new Color(c.X, c.Y, c.Z, 1f), MaterialKind.Unlit) { name = "art_marker_" + palette };
    });

    /// <summary>Glows added on top of what is behind: flashes, fire, tracers.</summary>
    public static Material Glow => ArtKit.Cache.Get("mat/glow", () => new Material(Color.white, MaterialKind.Unlit) { name = "art_glow", blendMode = BlendMode.Additive, doubleSided = true });

    /// <summary>Unlit and blended by alpha, for smoke and dust that fade out.</summary>
    public static Material Puff => ArtKit.Cache.Get("mat/puff", () => new Material(Color.white, MaterialKind.Unlit) { name = "art_puff", blendMode = BlendMode.Alpha, doubleSided = true });

    public static Mesh ToMesh(MeshData data, string name)
    {
        var mesh = new Mesh(name)
        {
            vertices = data.Positions.ToArray(),
            normals = data.Normals.ToArray(),
            uv = data.Uvs.ToArray(),
            triangles = data.Indices.ToArray(),
        };
        var colors = new Color[data.Colors.Count];
        for (var i = 0; i < colors.Length; i++) colors[i] = data.Colors[i];
        mesh.colors = colors;
        return mesh;
    }

    /// <summary>A mesh made once per runtime under <paramref name="key"/> and shared by every copy.</summary>
    public static Mesh Shared(string key, Func<MeshData> build) => ArtKit.Cache.Get("mesh/" + key, () => ToMesh(build(), key));

    /// <summary>Puts a mesh on an object.</summary>
    public static MeshRenderer Show(GameObject go, Mesh mesh, Material? material = null)
    {
        var filter = go.GetComponent<MeshFilter>() ?? go.AddComponent<MeshFilter>();
        filter.sharedMesh = mesh;
        var r = go.GetComponent<MeshRenderer>() ?? go.AddComponent<MeshRenderer>();
        r.sharedMaterial = material ?? Lit;
        return r;
    }

    /// <summary>A child object at <paramref name="localPosition"/>, showing <paramref name="mesh"/> when given.</summary>
    public static GameObject Child(Transform parent, string name, Vector3 localPosition, Mesh? mesh = null, Material? material = null,
        Quaternion? localRotation = null)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = localPosition;
        if (localRotation is { } r) go.transform.localRotation = r;
        if (mesh != null) Show(go, mesh, material);
        return go;
    }

    public static GameObject Child(Transform parent, string name, Vector3 localPosition, string meshKey, Func<MeshData> build, Material? material = null,
        Quaternion? localRotation = null) =>
        Child(parent, name, localPosition, Shared(meshKey, build), material, localRotation);
}
