/*
 * Checks the soldier templates without playing them: what a figure costs to draw, and whether the
 * two animator controllers hold together and offer the names that SoldierAnim lists. There is no
 * shared fixture, so each test opens its own seeded runtime before it touches ArtKit.
 */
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
        // Both ends count as inside, so the ceilings are under 1500 vertices and under 20 draws;
        // the lower ends catch a figure that came out nearly empty.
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
        // Subset takes the larger set first: the controller may carry further tags, but must have
        // all of WanderTags.
        Assert.Subset(tags, SoldierAnim.WanderTags.ToHashSet());
        // Every state the controllers play is reachable from the start, so no clip is dead weight.
        foreach (var c in new[] { patrol, wander })
        {
            var seen = new HashSet<AnimatorState> { c.baseLayer.defaultState! };
            var queue = new Queue<AnimatorState>(seen);
            // Any-state transitions can fire from wherever the layer is, so their targets count as
            // reached from the start.
            foreach (var t in c.baseLayer.anyStateTransitions) if (seen.Add(t.destinationState)) queue.Enqueue(t.destinationState);
            while (queue.Count > 0)
                foreach (var t in queue.Dequeue().transitions)
                    if (seen.Add(t.destinationState)) queue.Enqueue(t.destinationState);
            // Add lets a state into the queue once, so loops end and the two counts match only if
            // no state was left out.
            Assert.Equal(c.baseLayer.states.Count, seen.Count);
        }
    }
}
