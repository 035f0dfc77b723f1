/*
 * Runs rigid bodies, joints and pooled copies through a live scene and checks where they end up.
 * Every scenario opens its own PhysicsScene, builds objects in it, advances the simulation with
 * Steps, then reads transforms, velocities or the counters of PhysicsWorld. A force, or a
 * destroyed object, shows its effect only after a step, so the order of set-up, Steps and
 * assertion matters. Expected values are ranges where contacts are involved, since the solver lets
 * bodies sink or drift a little. The scene is disposed when its scope ends, so no scenario starts
 * with bodies from another.
 */
using Longwatch.Engine.Physics;
using PhysicsApi = Longwatch.Engine.Physics.Physics;

namespace Longwatch.Engine.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void Spent_case_thrown_onto_the_ground_comes_to_rest_on_it()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var shell = new GameObject("shell");
        shell.transform.SetPositionAndRotation(new Vector3(0, 1.5f, 0), Mathf.Euler(10, 30, 0));
        shell.AddComponent<BoxCollider>().size = new Vector3(0.012f, 0.012f, 0.045f);
        var rb = shell.AddComponent<Rigidbody>();
        rb.mass = 0.02f;
        // The case is 12 mm thick, less than a fast body can travel in one step. Continuous
        // detection sweeps the path between two poses, so the ground is not skipped over.
        rb.collisionDetectionMode = CollisionDetectionMode.Continuous;
        // Thrown out of the ejection port: a push to the right and a hard spin.
        rb.AddForce(shell.transform.right * 2f);
        rb.AddTorque(new Vector3(1200f, 2500f, 300f));

        s.Steps(240);

        var y = shell.transform.position.Y;
        // Jitter lets contacts sink up to 1 cm, so a 12 mm case may lie in the ground, but never under it.
        Assert.InRange(y, -0.012f, 0.012f);
        // A case that merely dropped would also end at rest on the ground; the sideways distance
        // shows that the force was applied.
        Assert.True(shell.transform.position.X > 0.05f, "the push moved it sideways");
        Assert.True(rb.velocity.Length() < 0.05f, $"at rest, not {rb.velocity}");
    }

    [Fact]
    public void Explosion_pushes_bodies_away_from_its_centre_and_not_beyond_its_radius()
    {
        using var s = new PhysicsScene();
        s.Ground();
        // The mass stays at its default for all crates, so differences in their speeds come from
        // distance alone.
        Rigidbody Crate(string name, Vector3 at)
        {
            var go = s.Box(name, at, Vector3.One);
            return go.AddComponent<Rigidbody>();
        }
        var east = Crate("east", new Vector3(3, 0.5f, 0));
        var west = Crate("west", new Vector3(-3, 0.5f, 0));
        var north = Crate("north", new Vector3(0, 0.5f, 6));
        // The near face is at Z = -21.5, beyond the 20 m radius, so the overlap query below does
        // not find this crate.
        var outside = Crate("outside", new Vector3(0, 0.5f, -22));
        // Lets the crates settle on the ground first, so the speeds read later come from the blast
        // and not from landing.
        s.Steps(10);

        foreach (var c in BodiesInSphere(Vector3.Zero, 20f))
            c.AddExplosionForce(500f, Vector3.Zero, 20f, 3f);
        // Called directly, because the query already leaves this crate out: the force itself has
        // to respect its radius too.
        outside.AddExplosionForce(500f, Vector3.Zero, 20f, 3f);
        s.Steps(3);

        Assert.True(east.velocity.X > 1f, $"east moved east: {east.velocity}");
        Assert.True(west.velocity.X < -1f, $"west moved west: {west.velocity}");
        // North stands 6 m from the centre and east 3 m, so with equal masses the speeds can be
        // compared directly.
        Assert.True(north.velocity.Z > 0.5f && north.velocity.Length() < east.velocity.Length(), "farther bodies get less");
        Assert.True(east.velocity.Y > 0f, "the upward modifier lifts them");
        Assert.True(outside.velocity.Length() < 0.01f, "beyond the radius nothing happens");
    }

    /// <summary>
    /// The query returns colliders, not bodies. OfType drops the nulls of colliders without a body,
    /// and Distinct keeps a body with several colliders from being pushed once for each.
    /// </summary>
    static IEnumerable<Rigidbody> BodiesInSphere(Vector3 centre, float radius) =>
        PhysicsApi.OverlapSphere(centre, radius).Select(c => c.attachedRigidbody).OfType<Rigidbody>().Distinct();

    [Fact]
    public void Kinematic_and_frozen_bodies_and_gravity_switch()
    {
        using var s = new PhysicsScene();
        var floating = s.Box("floating", new Vector3(0, 10, 0), Vector3.One).AddComponent<Rigidbody>();
        floating.useGravity = false;
        var limb = s.Box("limb", new Vector3(5, 10, 0), Vector3.One).AddComponent<Rigidbody>();
        limb.isKinematic = true;
        var falling = s.Box("falling", new Vector3(10, 10, 0), Vector3.One).AddComponent<Rigidbody>();
        falling.freezeRotation = true;
        // A spin impulse that rotation freezing has to cancel completely; the angle is checked
        // against the untouched rotation below.
        falling.AddTorque(new Vector3(0, 50, 0), ForceMode.Impulse);

        s.Steps(30);
        // One step follows so that physics takes over the new pose. It must stay at 12: writing
        // the old height of 10 back would undo the animation.
        limb.transform.position = new Vector3(5, 12, 0); // moved by animation
        s.Steps(1);

        Assert.Equal(10f, floating.transform.position.Y, 3);
        Assert.Equal(12f, limb.transform.position.Y, 3);
        Assert.True(falling.transform.position.Y < 9.5f);
        Assert.Equal(0f, Mathf.Angle(Quaternion.Identity, falling.transform.rotation), 1);

        // The body has to start falling from 12, where animation left it, so being below 11 after
        // 30 steps means that gravity took hold.
        limb.isKinematic = false; // death: the ragdoll goes limp
        s.Steps(30);
        Assert.True(limb.transform.position.Y < 11f);
    }

    [Fact]
    public void Copies_of_a_template_body_fall_and_collide_on_their_own()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var template = GameObject.CreateTemplate("crate");
        template.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.5f, 0.5f);
        template.AddComponent<Rigidbody>().mass = 3f;
        Assert.False(PhysicsApi.CheckSphere(Vector3.Zero, 100f, ~1), "a template is in no world");

        // The copies start at X = 0, 2 and 4 and at heights 2, 3 and 4. With sides of 0.5 they
        // cannot touch each other, so each has to find the ground by itself.
        var copies = Enumerable.Range(0, 3)
            .Select(i => EngineObject.Instantiate(template, new Vector3(i * 2f, 2f + i, 0), Quaternion.Identity)).ToList();
        // Throws one copy upwards, so that its motion differs from that of the others and a shared
        // body would show.
        copies[1].GetComponent<Rigidbody>()!.velocity = new Vector3(0, 5, 0);
        s.Steps(120);

        // A box with sides of 0.5 rests with its centre at 0.25; the range allows for a little
        // sinking or bounce.
        foreach (var c in copies) Assert.InRange(c.transform.position.Y, 0.2f, 0.3f);
        Assert.Equal(3f, copies[2].GetComponent<Rigidbody>()!.mass);
        // The sphere spans X from -1 to 5 and so covers all three copies. Colliders without a
        // body, such as the ground, are filtered out of the count.
        Assert.Equal(3, PhysicsApi.OverlapSphere(new Vector3(2, 0.25f, 0), 3f).Count(c => c.attachedRigidbody != null));
    }

    [Fact]
    public void Same_seed_and_inputs_give_the_same_motion()
    {
        // Builds the scene from nothing and disposes it before returning, so the second run can
        // inherit only what outlives a scene.
        Vector3 Run()
        {
            using var s = new PhysicsScene();
            s.Ground();
            var bodies = new List<Rigidbody>();
            for (var i = 0; i < 8; i++)
            {
                // Each box sits 0.1 above the one below and 0.3 to the side, so the stack collides
                // and topples. Many contacts make a difference in solving order visible.
                var rb = s.Box("crate" + i, new Vector3(i * 0.3f, 1 + i * 1.1f, 0), Vector3.One).AddComponent<Rigidbody>();
                rb.AddTorque(new Vector3(i, 1, 0), ForceMode.Impulse);
                bodies.Add(rb);
            }
            s.Steps(120);
            return bodies.Aggregate(Vector3.Zero, (a, b) => a + b.transform.position);
        }
        // Compared without a tolerance: the same inputs must give the same floats, not just a
        // similar pile.
        Assert.Equal(Run(), Run());
    }
}


/// <summary>
/// Covers joints, and also what happens to bodies and shapes beyond one object's life: reuse after
/// destruction and copies prepared by the pool. PhysicsWorld's SpareBodies and ShapeBuilds counters
/// show whether something was reused or made anew.
/// </summary>
public class JointTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Limb_joined_to_a_held_body_hangs_from_it_and_falls_away_without_the_joint(bool joined)
    {
        using var s = new PhysicsScene();
        // There is no ground in this scene, so an arm without a joint keeps falling and its
        // distance simply grows.
        var torso = s.Box("torso", new Vector3(0, 5, 0), new Vector3(0.4f, 0.6f, 0.3f)).AddComponent<Rigidbody>();
        torso.isKinematic = true;
        // The arm overlaps the torso at the shoulder, as a ragdoll's limbs do: joined, they must not push apart.
        var arm = s.Box("arm", new Vector3(0.45f, 5, 0), new Vector3(0.6f, 0.15f, 0.15f));
        arm.AddComponent<Rigidbody>();
        if (joined)
        {
            var joint = arm.AddComponent<CharacterJoint>();
            joint.connectedBody = torso;
            // The anchor is in the arm's own space: the arm is 0.6 long, so -0.3 is its inner end.
            // From a centre at 0.45 that is X = 0.15, inside the torso's half width of 0.2.
            joint.anchor = new Vector3(-0.3f, 0, 0);
            joint.swingAxis = Vector3.UnitX;
            joint.swingLimit = 80f;
        }

        s.Steps(120);

        var d = Vector3.Distance(arm.transform.position, torso.transform.position);
        var rb = arm.GetComponent<Rigidbody>()!;
        if (joined)
        {
            // The anchor is 0.15 from the torso's centre line and 0.3 from the arm's centre.
            // Hanging straight down gives about 0.34, and the starting pose 0.45.
            Assert.InRange(d, 0.3f, 0.6f);
            Assert.True(rb.velocity.Length() < 0.1f && rb.angularVelocity.Length() < 0.5f,
                $"hanging at rest, not fighting the torso: {rb.velocity} {rb.angularVelocity}");
        }
        else Assert.True(d > 5f, $"it fell: {d}");
    }

    [Fact]
    public void A_body_taken_out_leaves_nothing_behind_and_the_next_body_reuses_it_with_its_own_mass()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var heavy = s.Box("heavy", new Vector3(0f, 0.5f, 0f), Vector3.One);
        heavy.AddComponent<Rigidbody>().mass = 50f;
        s.Steps(30);
        var world = s.Runtime.GetSystem<PhysicsWorld>();
        var spare = world.SpareBodies;
        EngineObject.Destroy(heavy);
        // Destruction takes effect at the end of the frame, so the body is back among the spares
        // only after a step.
        s.Steps(1);
        Assert.Equal(spare + 1, world.SpareBodies);

        // Dropped where the heavy box stood: lands on the ground, not on a box that is gone.
        var ball = s.Sphere("ball", new Vector3(0f, 3f, 0f), 0.25f);
        var rb = ball.AddComponent<Rigidbody>();
        rb.mass = 1f;
        // Adding the Rigidbody took the spare that the heavy box gave back, so whatever that box
        // left set on it would show from here on.
        Assert.Equal(spare, world.SpareBodies);
        s.Steps(120);
        // The ball's radius is 0.25, so that is its height on the ground; on top of the old box it
        // would rest at 1.25.
        Assert.InRange(ball.transform.position.Y, 0.2f, 0.3f);
        // Its own mass, not the heavy box's: a push of 1 N s moves 1 kg at about 1 m/s (50 kg: 0.02).
        rb.AddForce(new Vector3(1f, 0f, 0f), ForceMode.Impulse);
        s.Steps(1);
        Assert.InRange(rb.velocity.X, 0.6f, 1.1f);
    }

    [Fact]
    public void Sleeping_copies_made_ahead_find_their_bodies_made_and_wake_to_fall_as_fresh_ones()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var template = GameObject.CreateTemplate("crate");
        template.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.5f, 0.5f);
        template.AddComponent<Rigidbody>().mass = 3f;
        Pool.Prewarm(template, 3);
        var world = s.Runtime.GetSystem<PhysicsWorld>();
        Assert.Equal(3, world.SpareBodies);

        // Three spawns use up exactly the three prepared copies, which is why the spare count must
        // reach zero here.
        var copies = Enumerable.Range(0, 3).Select(i => Pool.Spawn(template, new Vector3(i * 2f, 2f, 0f), Quaternion.Identity)).ToList();
        Assert.Equal(0, world.SpareBodies);
        s.Steps(120);
        foreach (var c in copies) Assert.InRange(c.transform.position.Y, 0.2f, 0.3f);
    }

    [Fact]
    public void Copies_made_ahead_wake_with_the_shapes_made_at_load_unless_their_size_changed_since()
    {
        using var s = new PhysicsScene();
        var template = GameObject.CreateTemplate("soldier");
        template.AddComponent<Rigidbody>().isKinematic = true;
        var limb = new GameObject("limb", template.transform);
        // The capsule is centred at Y = 1 and 1.6 tall, so it spans 0.2 to 1.8. At a height of 3
        // it spans -0.5 to 2.5, and a ray at 2.3 tells the two apart.
        limb.transform.localPosition = new Vector3(0f, 1f, 0f);
        limb.AddComponent<CapsuleCollider>().height = 1.6f;
        Pool.Prewarm(template, 2);
        var world = s.Runtime.GetSystem<PhysicsWorld>();

        var same = Pool.Spawn(template, new Vector3(5f, 0f, 0f), Quaternion.Identity);
        var grown = Pool.Spawn(template, new Vector3(-5f, 0f, 0f), Quaternion.Identity);
        // Resized after waking but before the first query, so the shape prepared at load no longer
        // fits and must not be used.
        grown.GetComponentInChildren<CapsuleCollider>()!.height = 3f;
        // Read before the rays below, because the first query makes the woken colliders join the
        // world. Read later, it would already include the new shape.
        var built = world.ShapeBuilds;

        // Both stand where they woke, at their own size; only the grown one made a shape as it joined.
        Assert.Equal(same, PhysicsScene.Hit(new Vector3(5f, 1f, -5f), Vector3.UnitZ).collider!.transform.root.gameObject);
        Assert.False(PhysicsApi.Raycast(new Vector3(5f, 2.3f, -5f), Vector3.UnitZ, out _, 10f), "the first is 1.6 m tall");
        Assert.Equal(grown, PhysicsScene.Hit(new Vector3(-5f, 2.3f, -5f), Vector3.UnitZ).collider!.transform.root.gameObject);
        Assert.Equal(built + 1, world.ShapeBuilds);
    }
}
