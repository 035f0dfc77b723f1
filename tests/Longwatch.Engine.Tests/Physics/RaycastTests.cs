/*
 * Checks what ray and overlap queries return for colliders placed at known spots. Many tests run
 * no step at all, so a query has to take in new, moved or disabled colliders by itself.
 * PhysicsScene.Hit casts a ray and returns the hit for inspection; tests that expect a miss,
 * several hits or special settings call the physics API directly. It goes by an alias because
 * plain Physics would mean the test namespace here. For rays from the origin along +Z, the
 * expected distance is the box's centre minus half its depth.
 */
using Longwatch.Engine.Physics;
using PhysicsApi = Longwatch.Engine.Physics.Physics;

namespace Longwatch.Engine.Tests.Physics;

public class RaycastTests
{
    [Fact]
    public void Nearest_hit_wins_and_reports_point_normal_distance_and_object()
    {
        using var s = new PhysicsScene();
        // The far box is created first, so an answer in creation order would be wrong.
        s.Box("far", new Vector3(0, 0, 20), Vector3.One);
        var near = s.Box("near", new Vector3(0, 0, 10), new Vector3(2, 2, 2));

        var hit = PhysicsScene.Hit(Vector3.Zero, Vector3.UnitZ);

        Assert.Same(near, hit.gameObject);
        // The centre is at 10 and half the depth is 1, so the front face is at 9. The normal
        // points back at the ray, hence -1 in Z.
        Assert.Equal(9f, hit.distance, 3);
        Assert.Equal(new Vector3(0, 0, 9), hit.point);
        Assert.Equal(-1f, hit.normal.Z, 3);

        var all = PhysicsApi.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100f);
        // RaycastAll has to sort by distance, as the boxes were created in the opposite order.
        Assert.Equal(new[] { "near", "far" }, all.Select(h => h.gameObject!.name));
        // The face is at 9, just beyond this limit of 8.9.
        Assert.False(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, 8.9f), "the distance limit holds");
    }

    [Fact]
    public void Head_collider_in_front_of_body_collider_is_hit_first()
    {
        using var s = new PhysicsScene();
        var soldier = new GameObject("soldier");
        soldier.transform.position = new Vector3(0, 0, 30);
        var body = new GameObject("body", soldier.transform) { tag = "body" };
        body.transform.localPosition = new Vector3(0, 1.2f, 0);
        // Centred at 1.2 and 1.6 tall, the body reaches from 0.4 to 2.0. A ray at 1.7 therefore
        // meets both colliders, and only depth decides between them.
        body.AddComponent<CapsuleCollider>().height = 1.6f;
        var head = new GameObject("head", soldier.transform) { tag = "head" };
        // The head is moved 0.45 towards the shooter; with a radius of 0.15 its front lies at Z =
        // 29.4.
        head.transform.localPosition = new Vector3(0, 1.7f, -0.45f);
        head.AddComponent<SphereCollider>().radius = 0.15f;

        var hit = PhysicsScene.Hit(new Vector3(0, 1.7f, 0), Vector3.UnitZ);

        Assert.Equal("head", hit.collider!.tag);
        // The hit reports the child that was struck, and the soldier is reached by climbing to the
        // root.
        Assert.Same(soldier, hit.transform!.root.gameObject);
    }

    [Theory]
    [InlineData(8, false)]   // the shot's mask leaves out layer 8: the ray passes the blocker
    [InlineData(0, true)]
    public void Layer_mask_decides_what_a_ray_sees(int blockerLayer, bool blockerHit)
    {
        using var s = new PhysicsScene();
        s.Box("blocker", new Vector3(0, 0, 5), Vector3.One, layer: blockerLayer);
        s.Box("wall", new Vector3(0, 0, 15), Vector3.One);

        // The mask has every bit set except bit 8. A blocker on layer 8 is passed and the wall is
        // hit; on layer 0 the blocker stops the ray.
        var hit = PhysicsScene.Hit(Vector3.Zero, Vector3.UnitZ, 1500f, ~(1 << 8));

        Assert.Equal(blockerHit ? "blocker" : "wall", hit.gameObject!.name);
    }

    [Fact]
    public void Rays_see_colliders_where_they_were_moved_this_frame_turned_and_scaled()
    {
        using var s = new PhysicsScene();
        var target = s.Box("target", new Vector3(0, 0, 10), new Vector3(4, 1, 1));
        // Puts the target into the world at its first pose, so the moves below must replace a pose
        // that physics already knows.
        s.Steps(2);

        target.transform.position = new Vector3(50, 0, 10);
        Assert.False(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, 100f), "moved away by code, before any step");

        // Turned 90 degrees about Y, the long side now runs along Z: the front face is 2 units nearer.
        target.transform.SetPositionAndRotation(new Vector3(0, 0, 10), Mathf.Euler(0, 90, 0));
        // Half of the long side is 2, so the face is at 10 - 2 = 8.
        Assert.Equal(8f, PhysicsScene.Hit(Vector3.Zero, Vector3.UnitZ).distance, 3);

        target.transform.localScale = new Vector3(3, 1, 1);
        // Scale works along the object's own X, which now points along Z: 4 * 3 = 12 long, half is
        // 6, and 10 - 6 = 4.
        Assert.Equal(4f, PhysicsScene.Hit(Vector3.Zero, Vector3.UnitZ).distance, 3);
    }

    [Fact]
    public void Disabled_inactive_and_destroyed_colliders_are_never_returned()
    {
        using var s = new PhysicsScene();
        var a = s.Box("a", new Vector3(0, 0, 5), Vector3.One);
        var b = s.Box("b", new Vector3(0, 0, 10), Vector3.One);
        var c = s.Box("c", new Vector3(0, 0, 15), Vector3.One);
        s.Box("d", new Vector3(0, 0, 20), Vector3.One);

        a.GetComponent<BoxCollider>()!.enabled = false;
        b.SetActive(false);
        EngineObject.Destroy(c); // still in the scene until the end of the frame

        Assert.Equal("d", PhysicsScene.Hit(Vector3.Zero, Vector3.UnitZ).gameObject!.name);
        Assert.Single(PhysicsApi.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100f));
        // The sphere spans Z from 3 to 21 and reaches all four boxes, yet only d may count.
        Assert.Single(PhysicsApi.OverlapSphere(new Vector3(0, 0, 12), 9f));

        // Switching an object back on has to work for the very next query. Box a is nearer but
        // still disabled, so b is the first hit.
        b.SetActive(true);
        Assert.Equal("b", PhysicsScene.Hit(Vector3.Zero, Vector3.UnitZ).gameObject!.name);
    }

    [Fact]
    public void Ray_starting_inside_a_collider_passes_out_of_it_and_triggers_follow_the_query_setting()
    {
        using var s = new PhysicsScene();
        s.Box("player_volume", Vector3.Zero, new Vector3(3, 3, 3), trigger: true);
        s.Box("zone", new Vector3(0, 0, 6), new Vector3(1, 1, 1), trigger: true);
        s.Box("wall", new Vector3(0, 0, 12), Vector3.One);

        // The ray starts at the centre of the first box, which is therefore not reported. The zone
        // is a trigger and is hit under the default setting.
        Assert.Equal("zone", PhysicsScene.Hit(Vector3.Zero, Vector3.UnitZ).gameObject!.name);
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f, PhysicsApi.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal("wall", hit.gameObject!.name);
    }

    [Fact]
    public void Triangle_mesh_ground_is_hit_from_above_at_its_height()
    {
        using var s = new PhysicsScene();
        var go = new GameObject("terrain");
        // The mesh's vertices are at Y = 0 in its own space, so a hit at 2 shows that the object's
        // position is applied.
        go.transform.position = new Vector3(0, 2, 0);
        go.AddComponent<MeshCollider>().SetMesh(
            [new(-10, 0, -10), new(10, 0, -10), new(10, 0, 10), new(-10, 0, 10)], [0, 2, 1, 0, 3, 2]);

        var hit = PhysicsScene.Hit(new Vector3(3, 10, 4), -Vector3.UnitY);

        Assert.Equal(2f, hit.point.Y, 3);
        // Only the slope of the normal is checked, so either facing of the triangles passes.
        Assert.Equal(1f, MathF.Abs(hit.normal.Y), 3);
    }

    /// <summary>A steep hillside of 20 m cells, as the game's valleys are: every short ray down meets it where it is.</summary>
    [Fact]
    public void A_terrain_slope_is_hit_from_above_and_below_by_short_rays_as_by_long_ones()
    {
        using var s = new PhysicsScene();
        const int cells = 8;
        const float step = 20f;
        // Flat up to X = 40, then rising 0.7 per metre, about 35 degrees. The bend lies on a
        // vertex column (2 * 20), so the flat triangles match this formula exactly. A bend between
        // columns would make the height check below fail.
        static float H(float x) => MathF.Max(0f, x - 40f) * 0.7f;
        var verts = new List<Vector3>();
        for (var i = 0; i <= cells; i++)
            for (var j = 0; j <= cells; j++) verts.Add(new Vector3(i * step, H(i * step), j * step));
        var tris = new List<int>();
        for (var i = 0; i < cells; i++)
            for (var j = 0; j < cells; j++)
            {
                // Vertices are stored in rows of cells + 1 = 9. For i = 1, j = 2 the corners are a
                // = 11, b = 12, c = 21 and d = 20, split along the diagonal from a to c.
                int a = i * (cells + 1) + j, b = a + 1, c = a + cells + 2, d = a + cells + 1;
                tris.AddRange([a, b, c, a, c, d]);
            }
        new GameObject("ground").AddComponent<TerrainCollider>().SetMesh(verts.ToArray(), tris.ToArray());

        // Misses are collected instead of asserted one by one, so a failure shows a pattern of
        // places and ray lengths.
        var misses = new List<string>();
        // Steps of 9.3 and 11.9 do not divide the 20 m cells, so the samples fall at varied spots
        // inside the triangles.
        for (var x = 43.7f; x < 150f; x += 9.3f)
            for (var z = 5.3f; z < 150f; z += 11.9f)
                foreach (var above in new[] { 2f, 5f, 10f, 20f, 50f })
                {
                    // Each ray starts a set distance from this point and is twice as long, so the
                    // surface lies at its middle.
                    var surface = new Vector3(x, H(x), z);
                    if (!PhysicsApi.Raycast(surface + new Vector3(0, above, 0), -Vector3.UnitY, out var down, above * 2f)
                        || MathF.Abs(down.point.Y - surface.Y) > 0.05f)
                        misses.Add($"down from {above} m at ({x}, {z})");
                    // From below only the hit itself is required: the terrain must stop rays from
                    // both sides.
                    if (!PhysicsApi.Raycast(surface - new Vector3(0, above, 0), Vector3.UnitY, out _, above * 2f))
                        misses.Add($"up from {above} m below ({x}, {z})");
                }
        Assert.True(misses.Count == 0, string.Join("\n", misses.Take(10)) + $"\n({misses.Count} in all)");
    }

    [Fact]
    public void Sphere_overlap_finds_colliders_touching_the_sphere_each_once()
    {
        using var s = new PhysicsScene();
        s.Box("near", new Vector3(4.4f, 0, 0), Vector3.One);  // face at 3.9
        s.Box("far", new Vector3(5.6f, 0, 0), Vector3.One);   // face at 5.1
        var mesh = new GameObject("mesh");
        // A flat square one unit below the centre. Both of its triangles touch the sphere, but the
        // collider must be listed once.
        mesh.AddComponent<MeshCollider>().sharedMesh = new Longwatch.Engine.Rendering.Mesh
        {
            vertices = [new(-2, -1, -2), new(2, -1, -2), new(2, -1, 2), new(-2, -1, 2)],
            triangles = [0, 2, 1, 0, 3, 2],
        };

        // Sorted by name because the order of overlap results is not part of what is tested.
        var found = PhysicsApi.OverlapSphere(Vector3.Zero, 4f).Select(c => c.gameObject.name).OrderBy(n => n);

        Assert.Equal(new[] { "mesh", "near" }, found);
    }
}
