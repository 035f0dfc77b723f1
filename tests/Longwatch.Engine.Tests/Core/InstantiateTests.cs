/*
 * Checks how Instantiate copies a template hierarchy: references to objects inside the template
 * are redirected to the matching objects in the copy, and other references are shared.
 * MakeTemplate builds a soldier whose fields cover both cases, and the tests compare copies with
 * the template and with each other. Further tests cover copying by component, inactive children
 * and placement under a parent.
 */
using Longwatch.Engine;

namespace Longwatch.Engine.Tests.Core;

public class InstantiateTests : RuntimeTest
{
    public class Soldier : Behaviour
    {
        public GameObject? head;
        public Transform? muzzle;
        public Soldier? self;
        public GameObject[] parts = Array.Empty<GameObject>();
        public List<Transform> points = new();
        public GameObject? outside;
        public int[] shared = Array.Empty<int>();
        public float health = 100f;
        /// <summary>
        /// Marked NonSerialized, so it is left out of the copy: the template holds 7 while a copy
        /// starts at 0.
        /// </summary>
        [NonSerialized] public int runtimeState;
        public int awakeCount;
        /// <summary>
        /// Tells a template from a live copy: it stays 0 on the template and becomes 1 once a copy
        /// wakes.
        /// </summary>
        protected internal override void Awake() => awakeCount++;
    }

    /// <summary>
    /// Builds head and muzzle inside the template, while outside is the caller's own object. The
    /// fields mix both kinds, so a copy must decide reference by reference, including inside parts.
    /// </summary>
    GameObject MakeTemplate(GameObject outside)
    {
        var t = GameObject.CreateTemplate("soldier");
        t.tag = "enemy_soldier";
        var head = new GameObject("head", t.transform) { tag = "head" };
        var muzzle = new GameObject("muzzle", head.transform);
        var s = t.AddComponent<Soldier>();
        s.head = head;
        s.muzzle = muzzle.transform;
        s.self = s;
        s.parts = new[] { head, muzzle, outside };
        s.points = new List<Transform> { muzzle.transform };
        s.outside = outside;
        s.shared = new[] { 1, 2, 3 };
        s.health = 42f;
        s.runtimeState = 7;
        head.transform.localPosition = new Vector3(0, 1.7f, 0);
        return t;
    }

    [Fact]
    public void A_copy_refers_to_its_own_parts_and_shares_everything_else()
    {
        var outside = new GameObject("player");
        var template = MakeTemplate(outside);
        Assert.Equal(0, template.GetComponent<Soldier>()!.awakeCount);
        // A template keeps its tag but is not found by tag. That is why the later count of two
        // covers the two copies only.
        Assert.Null(GameObject.FindWithTag("enemy_soldier"));

        var a = EngineObject.Instantiate(template, new Vector3(10, 0, 5), Mathf.Euler(0, 90, 0));
        var b = EngineObject.Instantiate(template, new Vector3(-10, 0, 5), Quaternion.Identity);
        var sa = a.GetComponent<Soldier>()!;
        var sb = b.GetComponent<Soldier>()!;

        Assert.Equal(1, sa.awakeCount);
        Assert.Same(a.transform.Find("head")!.gameObject, sa.head);
        Assert.Same(a.transform.Find("head/muzzle"), sa.muzzle);
        Assert.Same(sa, sa.self);
        Assert.NotSame(sa.head, sb.head);
        Assert.Same(sa.head, sa.parts[0]);
        Assert.Same(outside, sa.parts[2]);
        Assert.Same(outside, sa.outside);
        // Collections holding engine objects are rebuilt for each copy, because their elements
        // must be redirected. The int array has nothing to redirect and stays the same instance as
        // the template's.
        Assert.Same(sa.muzzle, sa.points[0]);
        Assert.NotSame(sa.points, sb.points);
        Assert.Same(template.GetComponent<Soldier>()!.shared, sa.shared);
        Assert.Equal(42f, sa.health);
        Assert.Equal(0, sa.runtimeState);

        // The head keeps its local placement under the rotated, moved root.
        var headPos = sa.head!.transform.position;
        // The head sits at (0, 1.7, 0), on the axis of the 90 degree yaw, so turning the root does
        // not move it sideways: X stays 10 and Y is 1.7.
        Assert.Equal(10f, headPos.X, 4);
        Assert.Equal(1.7f, headPos.Y, 4);
        Assert.Equal(2, GameObject.FindGameObjectsWithTag("enemy_soldier").Length);
        Assert.Equal(2, GameObject.FindGameObjectsWithTag("head").Length);
        Assert.Equal("soldier(Clone)", a.name);
    }

    [Fact]
    public void Copying_a_component_returns_the_copy_of_that_component_and_inactive_parts_stay_inactive()
    {
        var template = MakeTemplate(new GameObject("x"));
        template.transform.Find("head")!.gameObject.SetActive(false);
        // Passing a component copies its whole object with the children and returns the matching
        // component on the new object.
        var copy = EngineObject.Instantiate(template.GetComponent<Soldier>()!);
        Assert.False(copy.head!.activeSelf);
        Assert.False(copy.head.activeInHierarchy);
        Assert.Empty(GameObject.FindGameObjectsWithTag("head"));
        Assert.NotSame(template, copy.gameObject);
    }

    [Fact]
    public void Instantiating_under_a_parent_keeps_local_placement()
    {
        var parent = new GameObject("parent");
        parent.transform.position = new Vector3(100, 0, 0);
        var template = GameObject.CreateTemplate("t");
        template.transform.localPosition = new Vector3(1, 2, 3);
        var c = EngineObject.Instantiate(template, parent.transform);
        Assert.Same(parent.transform, c.transform.parent);
        // The local offset (1, 2, 3) is kept and read under the parent at X 100, giving X 101.
        // Keeping the world placement would have left X at 1.
        Assert.Equal(new Vector3(101, 2, 3), c.transform.position);
    }
}
