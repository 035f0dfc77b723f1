/*
 * Guards the geometry rules that drawing depends on: outward winding, correct merging, bounds that
 * stay current, and materials that are not shared by accident. The winding tests all use the same
 * idea, taking the cross product of two triangle edges and checking which way it points. The shape
 * tests work on plain mesh data, while the renderer tests start a runtime because they need live
 * objects.
 */
using Longwatch.Engine;
using Longwatch.Engine.Rendering;

namespace Longwatch.Engine.Tests.Rendering;

public sealed class MeshBuilderTests
{
    /// <summary>
    /// Each name must have an arm in Make, which throws on an unknown one.
    /// </summary>
    public static TheoryData<string> Shapes => new() { "box", "cylinder", "cone", "sphere", "capsule" };

    static Mesh Make(string shape) => shape switch
    {
        "box" => Primitives.Box(new Vector3(2f, 1f, 3f), Color.white),
        "cylinder" => Primitives.Cylinder(0.5f, 2f, Color.white),
        "cone" => Primitives.Cone(0.5f, 2f, Color.white),
        "sphere" => Primitives.Sphere(1f, Color.white),
        "capsule" => Primitives.Capsule(0.5f, 2f, Color.white),
        _ => throw new ArgumentException(shape),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Closed_shapes_are_wound_clockwise_seen_from_outside(string shape)
    {
        var m = Make(shape);
        m.Validate();
        var v = m.vertices;
        var t = m.triangles;
        // The centre works as the reference point because these shapes are convex: from there,
        // each face's middle lies on its outer side.
        var centre = m.bounds.center;
        for (var i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // A triangle with almost no area has no usable direction, so its cross product would
            // decide nothing.
            if (face.LengthSquared() < 1e-12f) continue; // degenerate pole triangles
            var mid = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            Assert.True(Vector3.Dot(face, mid - centre) > 0f, $"{shape} triangle {i / 3} faces inwards");
        }
    }

    [Fact]
    public void Merged_parts_keep_their_placement_colour_and_winding_even_when_mirrored()
    {
        var box = Primitives.Box(Vector3.One, Color.white);
        // With row vectors the left matrix applies first: x = 0.5 is mirrored to -0.5 and then
        // moved to 9.5. The other order would put the box at -10.
        var mirror = Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(10f, 0f, 0f);
        var merged = new MeshBuilder().AddMesh(box, mirror, Color.red).AddBox(Vector3.Zero, Vector3.One, Color.blue).ToMesh();
        // A box has 24 vertices, four for each of its six faces, so the first 24 belong to the
        // mirrored box and the rest to the blue one.
        Assert.Equal(48, merged.vertexCount);
        Assert.Equal(new Vector3(10f, 0f, 0f), merged.vertices.Take(24).Aggregate(Vector3.Zero, (a, b) => a + b) / 24f);
        Assert.All(merged.colors.Take(24), c => Assert.Equal(Color.red, c));
        var v = merged.vertices;
        var t = merged.triangles;
        // The first 36 indices are the mirrored box's 12 triangles. Mirroring reverses winding, so
        // AddMesh has to swap it back for these to face outwards.
        for (var i = 0; i < 36; i += 3)
        {
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            var mid = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            Assert.True(Vector3.Dot(face, mid - new Vector3(10f, 0f, 0f)) > 0f);
        }
    }

    [Fact]
    public void A_height_field_faces_up_and_its_normals_lean_away_from_the_slope()
    {
        // Three samples along X and two along Z, at a spacing of 1, give 6 vertices over a 2 by 1
        // area.
        var h = new float[3, 2];
        h[2, 0] = 2f; h[2, 1] = 2f; // rises towards +X
        var m = Primitives.HeightField(h, 1f, Color.white);
        Assert.Equal(6, m.vertexCount);
        Assert.Equal(new Vector3(0f, 0f, 0f), m.bounds.min);
        Assert.Equal(new Vector3(2f, 2f, 1f), m.bounds.max);
        // The ground climbs towards +X, so normals tilt to -X, or stay at exactly 0 where it is
        // flat.
        Assert.All(m.normals, n => Assert.True(n.Y > 0f && n.X <= 0f));
        var v = m.vertices;
        var t = m.triangles;
        for (var i = 0; i < t.Length; i += 3)
            Assert.True(Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]).Y > 0f);
    }

    [Fact]
    public void Renderer_bounds_follow_the_object_and_a_changed_mesh()
    {
        using var rt = new EngineRuntime(new RuntimeOptions { Seed = 1 });
        var go = new GameObject("thing");
        var mesh = Primitives.Box(new Vector3(2f), Color.white);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        Assert.Equal(new Vector3(1f), r.bounds.max);
        go.transform.position = new Vector3(5f, 0f, 0f);
        go.transform.localScale = new Vector3(2f, 1f, 1f);
        // The box reaches 1 from its centre; doubled in X and moved to 5, it ends at 5 + 2 = 7.
        Assert.Equal(new Vector3(7f, 1f, 1f), r.bounds.max);
        // Assigning vertices must refresh the mesh's bounds and, through them, the renderer's: X
        // now ends at 5 + 2 * 2 = 9.
        mesh.vertices = mesh.vertices.Select(p => p * 2f).ToArray();
        Assert.Equal(new Vector3(9f, 2f, 2f), r.bounds.max);
        Assert.Contains(r, RenderWorld.Current.Renderers);
        go.SetActive(false);
        Assert.DoesNotContain(r, RenderWorld.Current.Renderers);
    }

    [Fact]
    public void Reading_material_gives_the_renderer_its_own_copy()
    {
        using var rt = new EngineRuntime(new RuntimeOptions { Seed = 1 });
        var shared = new Material(Color.white);
        var a = new GameObject("a").AddComponent<MeshRenderer>();
        var b = new GameObject("b").AddComponent<MeshRenderer>();
        a.sharedMaterial = shared;
        b.sharedMaterial = shared;
        // Merely reading material swaps in a private copy for a, so the tint lands there and b
        // keeps the shared one.
        a.material!.SetColor("_TintColor", new Color(1f, 1f, 1f, 0.25f));
        Assert.Same(shared, b.sharedMaterial);
        Assert.Equal(Color.white, shared.GetColor("_TintColor"));
        // After that read sharedMaterial returns the copy, whose alpha of 0.25 makes it
        // transparent.
        Assert.True(a.sharedMaterial!.isTransparent);
        Assert.False(shared.isTransparent);
    }
}
