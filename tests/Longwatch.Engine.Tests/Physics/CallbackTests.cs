/*
 * Checks the trigger and collision callbacks that physics sends to behaviours. A recorder
 * component notes each callback with the other object's name, so a test can step the scene and
 * compare the whole sequence on both objects. Further tests make callbacks throw or destroy their
 * own object, and switch off a pair of layers. Components must be attached before the step in
 * which contact begins, because an enter is reported only then.
 */
using Longwatch.Engine.Physics;

namespace Longwatch.Engine.Tests.Physics;

public class CallbackTests
{
    sealed class Recorder : Behaviour
    {
        public readonly List<string> Events = new();
        public Collision? LastCollision;
        public bool ThrowOnEnter;

        protected internal override void OnTriggerEnter(Collider other)
        {
            // The event is noted before the throw, so even a failing recorder shows that it was
            // called.
            Events.Add("trigger enter " + other.gameObject.name);
            if (ThrowOnEnter) throw new InvalidOperationException("boom");
        }

        protected internal override void OnTriggerExit(Collider other) => Events.Add("trigger exit " + other.gameObject.name);

        protected internal override void OnCollisionEnter(Collision c)
        {
            Events.Add("collision enter " + c.gameObject!.name);
            // Kept so that a test can look at the contact point, normal and speed after the step
            // has ended.
            LastCollision = c;
        }

        protected internal override void OnCollisionExit(Collision c) => Events.Add("collision exit " + c.gameObject!.name);
    }

    [Fact]
    public void Bullet_moved_by_code_through_a_trigger_volume_enters_and_leaves_it_on_both_sides()
    {
        using var s = new PhysicsScene();
        var player = s.Box("player", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var onPlayer = player.AddComponent<Recorder>();
        var bullet = s.Sphere("bullet", new Vector3(0, 0, -10), 0.1f, trigger: true);
        var onBullet = bullet.AddComponent<Recorder>();
        // A second recorder on the same object checks that callbacks reach each component and not
        // just the first.
        var second = bullet.AddComponent<Recorder>();

        // Moves the bullet half a metre at a time through a volume 2 m deep, so several steps fall
        // inside it. The recorders must still see one enter and one exit.
        for (var z = -10f; z <= 10f; z += 0.5f)
        {
            bullet.transform.position = new Vector3(0, 0, z);
            // The step has to follow each move, since overlaps are looked for only while stepping.
            s.Runtime.Step(1f / 50f);
        }

        Assert.Equal(new[] { "trigger enter bullet", "trigger exit bullet" }, onPlayer.Events);
        Assert.Equal(new[] { "trigger enter player", "trigger exit player" }, onBullet.Events);
        Assert.Equal(onBullet.Events, second.Events);
    }

    [Fact]
    public void Throwing_trigger_callback_is_logged_with_path_and_name_and_the_others_still_run()
    {
        var s = new PhysicsScene();
        var zone = s.Box("zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        // Added before the good recorder, so the throwing one comes first on the object and could
        // cut off the other if the exception got out.
        var bad = zone.AddComponent<Recorder>();
        bad.ThrowOnEnter = true;
        var good = zone.AddComponent<Recorder>();
        s.Sphere("ball", Vector3.Zero, 0.2f);

        s.Steps(3);

        // Three steps with the ball inside give one event, because enter is not repeated while the
        // overlap lasts.
        Assert.Single(good.Events);
        Assert.Equal(1, s.Runtime.Log.ExceptionCount);
        Assert.Contains(s.Runtime.Log.Entries, e => e.Message.Contains("'zone' Recorder.OnTriggerEnter"));
        s.Runtime.Dispose();
    }

    [Fact]
    public void Falling_crate_reports_collision_with_the_ground_to_both_objects()
    {
        using var s = new PhysicsScene();
        var ground = s.Ground();
        var onGround = ground.AddComponent<Recorder>();
        var crate = s.Box("crate", new Vector3(0, 3, 0), Vector3.One);
        crate.AddComponent<Rigidbody>();
        var onCrate = crate.AddComponent<Recorder>();

        // The crate's underside starts 2.5 m up. With gravity at 9.81 it lands after about 0.7 s
        // at roughly 7 m/s, which the speed check below relies on.
        s.Steps(60);
        Assert.Equal(new[] { "collision enter ground" }, onCrate.Events);
        Assert.Equal(new[] { "collision enter crate" }, onGround.Events);
        // This is the collision as the crate received it, so the normal is the one that points
        // from the ground towards the crate.
        var c = onCrate.LastCollision!;
        Assert.InRange(c.point.Y, -0.05f, 0.05f);
        Assert.True(c.relativeVelocity.Length() > 5f, $"it hit at speed: {c.relativeVelocity}");
        Assert.True(c.normal.Y > 0.9f, $"the normal points up at the crate: {c.normal}");

        // Throws the crate upwards to break the contact, which must be reported as an exit within
        // a few steps.
        crate.GetComponent<Rigidbody>()!.velocity = new Vector3(0, 8, 0);
        s.Steps(10);
        Assert.Equal("collision exit ground", onCrate.Events.Last());
    }

    [Fact]
    public void Ignored_layer_pairs_pass_through_each_other()
    {
        using var s = new PhysicsScene();
        s.Ground();
        // Has to be set before stepping, or the ghost could land on the ground first. The ghost is
        // on layer 15, the other half of the pair.
        Longwatch.Engine.Physics.Physics.IgnoreLayerCollision(0, 15);
        var ghost = s.Box("ghost", new Vector3(0, 2, 0), Vector3.One, layer: 15);
        ghost.AddComponent<Rigidbody>();

        s.Steps(90);

        // Well below the ground's surface, so the ghost fell through and did not just sink in a
        // little.
        Assert.True(ghost.transform.position.Y < -3f);
    }

    [Fact]
    public void Destroying_a_collider_inside_its_own_callback_is_safe()
    {
        using var s = new PhysicsScene();
        var zone = s.Box("zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        zone.AddComponent<SelfDestruct>();
        // The balls sit at x = 0, 0.5 and 1, all within the zone's 2 m half width, so three
        // overlaps begin together while the first callback already removes the zone.
        for (var i = 0; i < 3; i++) s.Sphere("ball" + i, new Vector3(i * 0.5f, 0, 0), 0.2f);

        s.Steps(5);

        // GameObject's equality operator treats a destroyed object as null, although this variable
        // still holds a reference. Assert.Null would look at the reference only.
        Assert.True(zone == null);
    }

    sealed class SelfDestruct : Behaviour
    {
        protected internal override void OnTriggerEnter(Collider other)
        {
            // Switches the object off and destroys it while physics is still handing out callbacks
            // for it, which is the case under test.
            gameObject.SetActive(false);
            Destroy(gameObject);
        }
    }
}
