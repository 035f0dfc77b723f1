/*
 * Fills a scene with copies of the kit's templates and limits what it may cost: fewer than 150,000
 * vertices and at most 150 distinct meshes. Vertices come from DrawCost.Of, which leaves out
 * inactive parts. The number of draws is only printed, not limited.
 */
using Longwatch.Engine;
using Longwatch.Engine.Rendering;
using Longwatch.Game.content.Art;
using Xunit.Abstractions;

namespace Longwatch.Game.Tests.Art;

public sealed class ArtBudgetTests(ITestOutputHelper output)
{
    [Fact]
    public void A_full_battlefield_stays_under_the_vertex_budget_and_shares_its_meshes()
    {
        using var rt = new EngineRuntime(new RuntimeOptions { Seed = 1 });
        var placed = new List<GameObject>();
        // Every call starts again at x = 0, so groups overlap. That does no harm, as no frame is
        // stepped and the costs do not depend on position.
        void Put(GameObject t, int count)
        {
            for (var i = 0; i < count; i++) placed.Add(EngineObject.Instantiate(t, new Vector3(i * 7, 0, 100), Quaternion.Identity));
        }
        Put(ArtKit.Terrain(), 1);
        // The remainder cycles through kinds 0 to 3, giving ten soldiers of each.
        for (var i = 0; i < 40; i++) Put(ArtKit.Soldier(i, (SoldierKind)(i % 4)), 1);
        Put(ArtKit.AttackHelicopter(), 2);
        Put(ArtKit.TransportHelicopter(), 1);
        Put(ArtKit.ArmouredCar(), 2);
        for (var i = 0; i < 6; i++) Put(ArtKit.Building(i), 1);
        Put(ArtKit.WoodenTower(), 3);
        Put(ArtKit.Sandbags(), 12);
        Put(ArtKit.ConcreteBlocker(), 8);
        Put(ArtKit.Pillar(), 4);
        Put(ArtKit.Crate(), 10);
        Put(ArtKit.ExplosiveBarrel(), 6);
        for (var i = 0; i < 30; i++) Put(ArtKit.Tree(i), 1);
        Put(ArtKit.Fence(), 6);
        Put(ArtKit.Road(), 10);

        int vertices = 0, draws = 0;
        var meshes = new HashSet<Mesh>();
        foreach (var go in placed)
        {
            var (v, d) = DrawCost.Of(go);
            vertices += v;
            draws += d;
            // Inactive parts are included here, unlike in the vertex sum, and the set counts a
            // mesh shared by many copies once.
            foreach (var f in go.GetComponentsInChildren<MeshFilter>(true)) meshes.Add(f.sharedMesh!);
        }
        output.WriteLine($"battlefield: {vertices} vertices, {draws} draws, {meshes.Count} distinct meshes");
        Assert.InRange(vertices, 1, 149_999);
        // Copies share meshes: the count of distinct meshes is the kit's, not the battlefield's.
        Assert.InRange(meshes.Count, 1, 150);
    }
}
