/*
 * Tests the object pool, which hands out copies of a template and takes them back for another use.
 * Small behaviours count their own callbacks, so a test can tell a fresh start from leftovers of
 * an earlier use. A test spawns a copy, changes it, releases it and steps the engine, because a
 * released copy is put away only at the end of the frame; then it spawns again and checks which
 * instance came back and in what state. Later tests cover copies made ahead and what a scene load
 * does to free and used copies.
 */
using System.Collections;
using Longwatch.Engine.Physics;
using PhysicsApi = Longwatch.Engine.Physics.Physics;

namespace Longwatch.Engine.Tests.Core;

public class PoolTests : RuntimeTest
{
    /// <summary>
    /// Leaves a trace for several kinds of leftover: a start count, a running routine, a delayed
    /// call and a changed field.
    /// </summary>
    public sealed class Shot : Behaviour, IPoolReset
    {
        public int starts;
        public int reuses;
        public int calls;
        public int ticks;
        public float damage = 5f;

        protected internal override void Start()
        {
            starts++;
            StartCoroutine(Tick());
            Invoke(nameof(Called), 1f);
        }

        /// <summary>
        /// Does not end by itself, so ticks grows by one a frame for each routine alive; one that
        /// outlived a release would double the rate.
        /// </summary>
        IEnumerator Tick()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        public void Called() => calls++;

        /// <summary>
        /// Only damage is put back here. The counters run on over all uses, so that tests can
        /// compare them across a release.
        /// </summary>
        public void OnReuse()
        {
            reuses++;
            damage = 5f;
        }
    }

    /// <summary>
    /// The tag, the child's offset and its inactive state are what a reused copy must get back; the
    /// first test asserts these values.
    /// </summary>
    static GameObject Template()
    {
        var t = GameObject.CreateTemplate("shot");
        t.tag = "bullet";
        t.AddComponent<Shot>();
        var trail = new GameObject("trail", t.transform);
        trail.transform.localPosition = new Vector3(0, 0, -1);
        trail.SetActive(false);
        return t;
    }

    [Fact]
    public void A_reused_copy_starts_over_as_a_fresh_one()
    {
        var template = Template();
        var first = Pool.Spawn(template, new Vector3(1, 2, 3), Quaternion.Identity);
        Step();
        var shot = first.GetComponent<Shot>()!;
        Assert.Equal(1, shot.starts);

        // Dirty it every way a use can.
        first.tag = "spent";
        var trail = first.transform.Find("trail")!;
        trail.gameObject.SetActive(true);
        trail.localPosition = new Vector3(5, 5, 5);
        shot.damage = 99f;
        shot.enabled = false;
        Pool.Release(first);
        Assert.True(first.activeSelf); // put away at the end of the frame, like Destroy
        Step();
        Assert.False(first.activeSelf);
        // Read after the copy is put away, so the range check at the end counts only the second
        // use.
        var ticksWhenPutAway = shot.ticks;

        var again = Pool.Spawn(template, new Vector3(7, 0, 0), Mathf.Euler(0, 90, 0));
        Assert.Same(first, again);
        Assert.Equal(1, Rt.GetSystem<PoolSystem>().Created);
        Assert.Equal(new Vector3(7, 0, 0), again.transform.position);
        Assert.Equal("bullet", again.tag);
        Assert.False(trail.gameObject.activeSelf);
        Assert.Equal(new Vector3(0, 0, -1), trail.localPosition);
        Assert.True(shot.enabled);
        // One, not two: OnReuse ran for the second spawn but not for the first.
        Assert.Equal(1, shot.reuses);
        Assert.Equal(5f, shot.damage);
        // The template carries the same tag, yet the lookup gives the copy, so templates stay out
        // of the tag search.
        Assert.Same(again, GameObject.FindWithTag("bullet"));

        Step();
        Assert.Equal(2, shot.starts);
        // The delayed call of the first use was cancelled; the routine of the first use stopped (one runs now).
        Step(70);
        Assert.Equal(1, shot.calls);
        // About 71 frames have run since the second spawn. One routine adds about 71 ticks; two
        // would add about 142 and break the range.
        Assert.InRange(shot.ticks - ticksWhenPutAway, 70, 72);
    }

    [Fact]
    public void A_timed_release_from_an_earlier_use_leaves_a_later_use_alone()
    {
        var template = Template();
        var copy = Pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        Pool.Release(copy, 1f);
        // Ends the use at once, so the timer set above must lapse and not hit the next use when
        // its second is up.
        Pool.Release(copy);
        Step();
        Assert.Same(copy, Pool.Spawn(template, Vector3.Zero, Quaternion.Identity));
        Step(90);
        Assert.True(copy.activeSelf);

        Pool.Release(copy, 0.5f);
        // Half a second falls between frame 20 and frame 40, so the two checks sit on either side
        // of it.
        Step(20);
        Assert.True(copy.activeSelf);
        Step(20);
        Assert.False(copy.activeSelf);
    }

    [Fact]
    public void Copies_that_left_by_other_ways_are_never_handed_out()
    {
        var template = Template();
        var plain = new GameObject("plain");
        // This object did not come from a spawn, so no template can reuse it and the release
        // destroys it.
        Pool.Release(plain);
        Step();
        Assert.True(plain.IsDestroyed);

        var destroyed = Pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        Pool.Release(destroyed);
        Step();
        // Destroyed while it waits in the pool: the next spawn must pass over the dead entry and
        // make a new copy.
        EngineObject.Destroy(destroyed);
        Step();
        var next = Pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(destroyed, next);

        // A copy stuck in a target goes back to the top level, so it outlives the target.
        var target = new GameObject("target");
        next.transform.SetParent(target.transform);
        Pool.Release(next);
        Step();
        EngineObject.Destroy(target);
        Step();
        Assert.False(next.IsDestroyed);
        Assert.Same(next, Pool.Spawn(template, Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void A_body_is_parked_still_and_hidden_and_comes_back_at_rest()
    {
        var ground = new GameObject("ground");
        ground.AddComponent<BoxCollider>().size = new Vector3(20, 1, 20);
        var template = GameObject.CreateTemplate("case");
        template.AddComponent<SphereCollider>().radius = 0.1f;
        template.AddComponent<Rigidbody>();
        template.AddComponent<Shot>();

        var copy = Pool.Spawn(template, new Vector3(0, 3, 0), Quaternion.Identity);
        var body = copy.GetComponent<Rigidbody>()!;
        body.AddForce(new Vector3(300, 0, 0), ForceMode.Impulse);
        Step(10);
        Assert.NotEqual(Vector3.Zero, body.velocity);
        Pool.Release(copy);
        Step();

        // A copy with a body is not deactivated like the plain ones above. It stays active, with
        // its behaviour disabled, its body kinematic and its place far below the scene.
        Assert.True(copy.activeSelf);
        Assert.False(copy.GetComponent<Shot>()!.enabled);
        Assert.True(body.isKinematic);
        Assert.True(copy.transform.position.Y < -1000f);
        // The ray runs from y = 10 down to -10, so it cannot reach the parked copy.
        Assert.True(PhysicsApi.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit, 20f));
        Assert.Same(ground.GetComponent<BoxCollider>(), hit.collider);

        var again = Pool.Spawn(template, new Vector3(2, 3, 0), Quaternion.Identity);
        Assert.Same(copy, again);
        Assert.False(body.isKinematic);
        Assert.True(copy.GetComponent<Shot>()!.enabled);
        // Checked before any step, so gravity has not yet added speed.
        Assert.Equal(Vector3.Zero, body.velocity);
        Step(5);
        // Falls from where it was spawned, with nothing of its earlier push.
        Assert.InRange(copy.transform.position.X, 1.99f, 2.01f);
        Assert.InRange(copy.transform.position.Y, 2f, 3f);
    }

    /// <summary>
    /// awokeAt keeps the position seen inside Awake, which shows whether a copy was placed before
    /// it woke.
    /// </summary>
    public sealed class Waker : Behaviour
    {
        public int awakes;
        public int starts;
        public Vector3 awokeAt;

        protected internal override void Awake()
        {
            awakes++;
            awokeAt = transform.position;
        }

        protected internal override void Start() => starts++;
    }

    [Fact]
    public void A_copy_made_ahead_sleeps_until_spawned_and_then_wakes_as_a_fresh_copy()
    {
        var template = GameObject.CreateTemplate("soldier");
        template.tag = "enemy_soldier";
        template.AddComponent<Waker>();
        template.AddComponent<BoxCollider>().size = new Vector3(2, 2, 2);
        var pool = Rt.GetSystem<PoolSystem>();

        Pool.Prewarm(template, 2);
        Pool.Prewarm(template, 2); // the copies already made count
        Step();
        Assert.Equal(2, pool.Created);
        Assert.Equal(2, pool.FreeCount(template));
        // Asleep: not found by its tag, not in the physics world.
        Assert.Null(GameObject.FindWithTag("enemy_soldier"));
        Assert.False(PhysicsApi.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out _, 20f));

        // The copies stand 4 apart and their boxes are 2 wide, so each ray below can meet just one
        // of them.
        var a = Pool.Spawn(template, new Vector3(4, 0, 0), Quaternion.Identity);
        var b = Pool.Spawn(template, new Vector3(8, 0, 0), Quaternion.Identity);
        var c = Pool.Spawn(template, new Vector3(12, 0, 0), Quaternion.Identity); // one more than made ahead: copied
        Assert.Equal(3, pool.Created);
        Step();
        foreach (var (copy, x) in new[] { (a, 4f), (b, 8f), (c, 12f) })
        {
            var w = copy.GetComponent<Waker>()!;
            Assert.True(copy.activeInHierarchy);
            Assert.Equal((1, 1), (w.awakes, w.starts));
            Assert.Equal(x, w.awokeAt.X);
            Assert.True(PhysicsApi.Raycast(new Vector3(x, 10, 0), -Vector3.UnitY, out var hit, 20f));
            Assert.Same(copy, hit.collider!.gameObject);
        }
        Assert.NotSame(a, b);
    }

    /// <summary>
    /// Carries ICrossesLoads, which Shot lacks; the scene load test relies on that difference.
    /// </summary>
    public sealed class Puff : Behaviour, ICrossesLoads, IMadeAhead
    {
        public int madeAhead;
        public int starts;
        public void MadeAhead() => madeAhead++;
        protected internal override void Start() => starts++;
    }

    [Fact]
    public void Free_copies_of_scene_free_templates_wait_through_a_scene_load_and_the_rest_go_with_it()
    {
        Rt.Scenes.Register("field", static () => { });
        var puff = GameObject.CreateTemplate("puff");
        puff.AddComponent<Puff>();
        // A child with a renderer does not stop the template's free copies from crossing a load.
        new GameObject("cloud", puff.transform).AddComponent<Longwatch.Engine.Rendering.MeshRenderer>();
        var shot = Template(); // its Shot keeps per-use state: not scene-free
        var pool = Rt.GetSystem<PoolSystem>();

        Pool.Prewarm(puff, 3); // one stays asleep, one is used and put back, one is in use at the load
        var inUse = Pool.Spawn(puff, Vector3.Zero, Quaternion.Identity);
        var used = Pool.Spawn(puff, Vector3.Zero, Quaternion.Identity);
        Step();
        Pool.Release(used);
        var shotCopy = Pool.Spawn(shot, Vector3.Zero, Quaternion.Identity);
        Pool.Release(shotCopy);
        Step();
        // Four by now: three puffs made ahead and one shot.
        var created = pool.Created;

        Rt.Scenes.LoadNow("field");
        Assert.False(used.IsDestroyed);
        Assert.True(inUse.IsDestroyed, "a copy in use goes with its scene");
        Assert.True(shotCopy.IsDestroyed, "a copy with scene state goes with its scene");
        // These are the copy still asleep and the one put back; the third was in use and is gone.
        Assert.Equal(2, pool.FreeCount(puff));
        Pool.Prewarm(puff, 2); // the kept copies count: nothing is made on this load
        Assert.Equal(created, pool.Created);

        var again = Pool.Spawn(puff, Vector3.One, Quaternion.Identity);
        Step();
        Assert.True(again.activeInHierarchy);
        // Still one after a load and a spawn: MadeAhead ran when Prewarm made the copy and not
        // again.
        Assert.Equal(1, again.GetComponent<Puff>()!.madeAhead);
        // Taken into the new scene, it is the new scene's until it is put back.
        Rt.Scenes.LoadNow("field");
        Assert.True(again.IsDestroyed);
    }
}
