/*
 * Adds up the vertices of an environment together with a full battle and holds the sum under a
 * fixed budget, once for each environment in the catalog. It then checks that repeated props draw
 * a shared mesh. The measured numbers go to the test output, so a change in cost can be seen
 * before the limit is reached.
 */
using Longwatch.Engine;
using Longwatch.Engine.Rendering;
using Longwatch.Game.content.Art;
using Longwatch.Game.content.Environments;
using Longwatch.Game.content.Levels;
using Longwatch.Game.Tests.Art;
using Xunit.Abstractions;

namespace Longwatch.Game.Tests.Levels;

public sealed class EnvironmentBudgetTests(ITestOutputHelper output) : GameTest
{
    static readonly LevelCatalog Catalog = LevelDataLoader.Load();

    public static TheoryData<string> Environments() => new(Catalog.Environments.Keys.Order());

    [Theory]
    [MemberData(nameof(Environments))]
    public void A_full_battle_in_the_environment_stays_under_the_vertex_budget_and_repeated_props_share_meshes(string id)
    {
        // Takes the lowest-numbered level set in this environment; an environment without a level
        // makes First throw.
        var level = Enumerable.Range(1, Catalog.LevelCount).Select(Catalog.GetLevel).First(l => l!.environment.id == id)!;
        var env = EngineObject.Instantiate(EnvironmentBuilder.Build(level), level.anchor.position, Mathf.Euler(level.anchor.rotation));
        var (sceneryVertices, sceneryDraws) = DrawCost.Of(env);

        var battle = new List<GameObject>();
        // Forty soldiers cycle through four kinds and stand 3 units apart, the last one at X 117.
        for (var i = 0; i < 40; i++) battle.Add(EngineObject.Instantiate(ArtKit.Soldier(i, (SoldierKind)(i % 4)), new Vector3(i * 3, 0, 150), Quaternion.Identity));
        battle.Add(EngineObject.Instantiate(ArtKit.AttackHelicopter(), new Vector3(-60, 60, 300), Quaternion.Identity));
        battle.Add(EngineObject.Instantiate(ArtKit.AttackHelicopter(), new Vector3(60, 60, 300), Quaternion.Identity));
        battle.Add(EngineObject.Instantiate(ArtKit.TransportHelicopter(), new Vector3(0, 70, 350), Quaternion.Identity));
        battle.Add(EngineObject.Instantiate(ArtKit.ArmouredCar(), new Vector3(-20, 0, 200), Quaternion.Identity));
        battle.Add(EngineObject.Instantiate(ArtKit.ArmouredCar(), new Vector3(20, 0, 200), Quaternion.Identity));
        var total = sceneryVertices + battle.Sum(b => DrawCost.Of(b).vertices);
        output.WriteLine($"{id}: scenery {sceneryVertices} vertices in {sceneryDraws} draws; with the battle {total} vertices");
        // The sum must stay below 150,000; the lower bound rejects a zero, which would mean that
        // nothing was measured.
        Assert.InRange(total, 1, 149_999);

        // Copies of one prop draw one mesh: as many distinct meshes as distinct pieces, not as props.
        var scenery = env.transform.Find("scenery")!.GetComponentsInChildren<MeshFilter>(true).ToList();
        // The name is read from the parent because the mesh sits on a piece below the named prop.
        var trees = scenery.Where(f => f.transform.parent!.name.Contains("tree") || f.transform.parent!.name.Contains("pine") || f.transform.parent!.name.Contains("orchard")).ToList();
        // Trees, pines and orchards must together come down to one mesh. With fewer than two there
        // is nothing to share.
        if (trees.Count > 1) Assert.Single(trees.Select(f => f.sharedMesh).Distinct());
        // Needs at least one repeat: ten filters with nine meshes pass, ten with ten fail.
        Assert.True(scenery.Select(f => f.sharedMesh).Distinct().Count() < scenery.Count, $"{id}: no prop shares its mesh");
    }
}
