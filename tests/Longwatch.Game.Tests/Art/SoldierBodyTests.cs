/*
 * Checks that a soldier built by ArtKit can be hit where it is seen and falls convincingly when
 * dead. Each test owns a seeded EngineRuntime, places a soldier and advances time only through
 * rt.Step. The first two cast rays along +Z from z = 0 at a soldier standing at z = 20 and read
 * the tag of the collider they meet. The last removes the Animator, releases the ragdoll and
 * measures its joints once it has come to rest.
 */
using Longwatch.Engine;
using Longwatch.Engine.Animation;
using Longwatch.Engine.Physics;
using Longwatch.Game.content.Art;
using PhysicsApi = Longwatch.Engine.Physics.Physics;

namespace Longwatch.Game.Tests.Art;

public sealed class SoldierBodyTests
{
    /// <summary>
    /// The box is 1 high and centred at -0.5, so its top face lies at y = 0, where the ragdoll
    /// soldier is placed.
    /// </summary>
    static GameObject Ground()
    {
        var g = new GameObject("ground") { tag = "sand" };
        var box = g.AddComponent<BoxCollider>();
        box.size = new Vector3(40, 1, 40);
        box.center = new Vector3(0, -0.5f, 0);
        return g;
    }

    [Theory]
    [InlineData(SoldierKind.Patrol)]
    [InlineData(SoldierKind.Wander)]
    [InlineData(SoldierKind.StandingShooter)]
    public void A_ray_at_the_head_hits_the_head_and_a_ray_at_the_chest_hits_the_body(SoldierKind kind)
    {
        using var rt = new EngineRuntime(new RuntimeOptions { Seed = 1 });
        var s = EngineObject.Instantiate(ArtKit.Soldier(0, kind), new Vector3(0, 0, 20), Quaternion.Identity);
        rt.Step(1f / 60);
        Assert.True(PhysicsApi.Raycast(new Vector3(0, 1.72f, 0), Vector3.UnitZ, out var head, 100));
        Assert.Equal("head", head.collider!.gameObject.tag);
        // The collider sits somewhere below the soldier, so the hit is traced back to this
        // instance through the root.
        Assert.Same(s.transform, head.collider!.transform.root);
        Assert.True(PhysicsApi.Raycast(new Vector3(0, 1.3f, 0), Vector3.UnitZ, out var chest, 100));
        Assert.Equal("body", chest.collider!.gameObject.tag);
        Assert.Equal(0, rt.Log.ExceptionCount);
    }

    [Fact]
    public void The_head_collider_follows_the_animation_down_into_a_crouch()
    {
        using var rt = new EngineRuntime(new RuntimeOptions { Seed = 1 });
        var s = EngineObject.Instantiate(ArtKit.Soldier(1, SoldierKind.StandingShooter), new Vector3(0, 0, 20), Quaternion.Identity);
        s.GetComponent<Animation>()!.Play(SoldierAnim.clip_crouch_idle);
        for (var i = 0; i < 30; i++) rt.Step(1f / 60);
        // Standing head height now passes over the crouched soldier; lower down the head is found.
        Assert.False(PhysicsApi.Raycast(new Vector3(0, 1.72f, 0), Vector3.UnitZ, out var over, 100) && over.collider!.CompareTag("head"));
        // This is the height that meets the chest of a standing soldier, so finding the head here
        // proves the collider moved with the pose.
        Assert.True(PhysicsApi.Raycast(new Vector3(0, 1.3f, 0), Vector3.UnitZ, out var hit, 100));
        Assert.Equal("head", hit.collider!.gameObject.tag);
    }

    [Fact]
    public void A_released_ragdoll_falls_to_the_ground_in_one_piece()
    {
        using var rt = new EngineRuntime(new RuntimeOptions { Seed = 1 });
        Ground();
        var s = EngineObject.Instantiate(ArtKit.Soldier(2, SoldierKind.Patrol), Vector3.Zero, Quaternion.Identity);
        for (var i = 0; i < 10; i++) rt.Step(1f / 60);
        // The Animator goes before the release, so that no clip poses the bones while physics
        // moves them.
        EngineObject.Destroy(s.GetComponent<Animator>());
        var ragdoll = s.GetComponent<SoldierRagdoll>()!;
        ragdoll.Release(new Vector3(0, 0, 2));
        for (var i = 0; i < 240; i++) rt.Step(1f / 60);

        var head = s.transform.Find(SoldierRig.Head)!;
        Assert.InRange(head.position.Y, -0.1f, 0.9f);
        for (var i = 0; i < ragdoll.parts.Length; i++)
        {
            var parent = ragdoll.parents[i];
            if (parent == null) continue;
            // An anchor is a point in the parent's local space. Taken to world space it should
            // meet the part's own position, so the distance is how far the joint has pulled apart.
            var gap = Vector3.Distance(parent.transform.TransformPoint(ragdoll.anchors[i]), ragdoll.parts[i].transform.position);
            Assert.True(gap < 0.3f, $"{ragdoll.parts[i].name} drifted {gap:0.00} m from its joint");
            Assert.InRange(ragdoll.parts[i].transform.position.Y, -0.3f, 1.2f);
        }
        Assert.Equal(0, rt.Log.ExceptionCount);
    }
}
