using Longwatch.Engine;
using Longwatch.Engine.Animation;
using Longwatch.Engine.Rendering;
using Longwatch.Game.content.Art;

namespace Longwatch.Game.Tests.Art;

public sealed class SoldierArtTests(Xunit.Abstractions.ITestOutputHelper output)
{
    [Theory]
    [InlineData(0, SoldierKind.Patrol)]
    [InlineData(1, SoldierKind.Wander)]
    [InlineData(2, SoldierKind.StandingShooter)]
    [InlineData(0, SoldierKind.Paratrooper)]
    public void Soldier_stays_inside_its_draw_budget(int variant, SoldierKind kind)
    {
        using var rt = new EngineRuntime(new RuntimeOptions { Seed = 1 });
        var (vertices, draws) = DrawCost.Of(ArtKit.Soldier(variant, kind));
        output.WriteLine($"soldier {variant} {kind}: {vertices} vertices, {draws} draws");
        Assert.InRange(vertices, 200, 1499);
        Assert.InRange(draws, 10, 19);
    }

    [Fact]
    public void Controllers_are_consistent_and_name_every_state_the_behaviours_wait_on()
    {
        using var rt = new EngineRuntime(new RuntimeOptions { Seed = 1 });
        var patrol = ArtKit.SoldierPatrolController;
        var wander = ArtKit.SoldierWanderController;
        Assert.Empty(patrol.Validate());
        Assert.Empty(wander.Validate());
        foreach (var s in SoldierAnim.PatrolStates.Concat(SoldierAnim.AttackStates))
            Assert.NotNull(patrol.baseLayer.FindState(s));
        foreach (var p in SoldierAnim.PatrolBools.Concat(SoldierAnim.PatrolFloats))
            Assert.NotNull(patrol.FindParameter(p));
        foreach (var p in SoldierAnim.WanderBools)
            Assert.NotNull(wander.FindParameter(p));
        var tags = wander.baseLayer.states.Select(s => s.tag).ToHashSet();
        Assert.Subset(tags, SoldierAnim.WanderTags.ToHashSet());
        // Every state the controllers play is reachable from the start, so no clip is dead weight.
        foreach (var c in new[] { patrol, wander })
        {
            var seen = new HashSet<AnimatorState> { c.baseLayer.defaultState! };
            var queue = new Queue<AnimatorState>(seen);
            foreach (var t in c.baseLayer.anyStateTransitions) if (seen.Add(t.destinationState)) queue.Enqueue(t.destinationState);
            while (queue.Count > 0)
                foreach (var t in queue.Dequeue().transitions)
                    if (seen.Add(t.destinationState)) queue.Enqueue(t.destinationState);
            Assert.Equal(c.baseLayer.states.Count, seen.Count);
        }
    }
}

public sealed class SoldierLookTests : MissionScene.MissionHarness
{
    static Mesh TorsoOf(GameObject soldier) => soldier.transform.Find(SoldierRig.Spine)!.GetComponent<MeshFilter>()!.sharedMesh!;

    [Theory]
    [InlineData(1, SoldierLook.Urban)]
    [InlineData(3, SoldierLook.Desert)]
    [InlineData(4, SoldierLook.Harbour)]
    [InlineData(6, SoldierLook.Woodland)]
    public void A_mission_dresses_its_soldiers_for_its_battlefield_and_keeps_their_hit_shapes(int level, SoldierLook look)
    {
        Load(level);
        Assert.Equal(look, ArtKit.CurrentLook);
        var soldier = Soldiers.First();
        Assert.Same(TorsoOf(ArtKit.Soldier(0, SoldierKind.Patrol, look)), TorsoOf(soldier));
        var tags = soldier.GetComponentsInChildren<Engine.Physics.Collider>().Select(c => c.tag).ToHashSet();
        Assert.Contains("head", tags);
        Assert.Contains("body", tags);
    }

    [Fact]
    public void The_looks_differ_in_colour()
    {
        var shirts = Enum.GetValues<SoldierLook>().Select(l => TorsoOf(ArtKit.Soldier(0, SoldierKind.Patrol, l)).colors[0]).ToList();
        Assert.Equal(shirts.Count, shirts.Distinct().Count());
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    public void The_overhead_marker_takes_the_chosen_palette(int stored, int used)
    {
        Engine.Storage.PlayerPrefs.SetInt(Longwatch.Game.mission.ProgressKeys.marker_palette, stored);
        var soldier = EngineObject.Instantiate(ArtKit.Soldier(1), new Vector3(0, 0, 80), Quaternion.Identity);
        var hud = soldier.transform.Find(SoldierRig.Hud)!.gameObject;
        hud.SetActive(true);
        var c = hud.GetComponent<MeshRenderer>()!.sharedMaterial!.color;
        var want = Palette.MarkerColours[used];
        Assert.Equal((want.X, want.Y, want.Z), (c.r, c.g, c.b));
    }
}
