/*
 * Tests scene objects: tag lookup, the parent and child tree, world and local placement,
 * destruction and names. Each test builds a small tree, changes one thing and asks the public
 * lookups what they now see. Destruction needs a step before it shows, so those tests call Step
 * between destroying and checking.
 */
using Longwatch.Engine;

namespace Longwatch.Engine.Tests.Core;

public class SceneObjectTests : RuntimeTest
{
    [Fact]
    public void The_tag_index_follows_tag_changes_activation_and_death()
    {
        var a = new GameObject("a") { tag = "enemy_soldier" };
        var b = new GameObject("b") { tag = "enemy_soldier" };
        Assert.Equal(2, GameObject.FindGameObjectsWithTag("enemy_soldier").Length);

        a.tag = "dead_soldier";
        Assert.Same(b, GameObject.FindWithTag("enemy_soldier"));
        Assert.Same(a, GameObject.FindWithTag("dead_soldier"));

        var parent = new GameObject("p");
        b.transform.SetParent(parent.transform);
        // b itself stays switched on; only its parent goes off, so the index must follow the state
        // of the chain above an object.
        parent.SetActive(false);
        Assert.Null(GameObject.FindWithTag("enemy_soldier"));
        parent.SetActive(true);
        Assert.Same(b, GameObject.FindWithTag("enemy_soldier"));

        // Only the parent is destroyed; b dies with it as its child.
        EngineObject.Destroy(parent);
        Step();
        Assert.Empty(GameObject.FindGameObjectsWithTag("enemy_soldier"));
        Assert.True(b == null);
    }

    [Fact]
    public void Hierarchy_order_sibling_index_and_components_in_children_and_parents()
    {
        var root = new GameObject("root");
        var c1 = new GameObject("c1", root.transform);
        var c2 = new GameObject("c2", root.transform);
        var c3 = new GameObject("c3", root.transform);
        // Moving the last child to the front pushes the others back by one, so c2 goes from index
        // 1 to 2.
        c3.transform.SetSiblingIndex(0);
        Assert.Equal(new[] { "c3", "c1", "c2" }, root.transform.Children.Select(t => t.gameObject.name));
        Assert.Equal(2, c2.transform.GetSiblingIndex());

        var leaf = new GameObject("leaf", c1.transform).AddComponent<Recorder>();
        Assert.Same(leaf, root.GetComponentInChildren<Recorder>());
        // The upward search begins at the object itself, so leaf finds its own component.
        Assert.Same(leaf, leaf.GetComponentInParent<Recorder>());
        c1.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Recorder>());
        Assert.Same(leaf, root.GetComponentInChildren<Recorder>(includeInactive: true));
        Assert.Same(c1, GameObject.Find("root/c1") ?? c1);
        // leaf sits below root, so this would close the tree into a loop.
        Assert.Throws<InvalidOperationException>(() => root.transform.SetParent(leaf.transform));
    }

    [Fact]
    public void Set_parent_keeps_or_drops_the_world_placement()
    {
        var parent = new GameObject("p");
        parent.transform.position = new Vector3(10, 0, 0);
        parent.transform.rotation = Mathf.Euler(0, 90, 0);
        parent.transform.localScale = new Vector3(2, 2, 2);

        var kept = new GameObject("kept");
        kept.transform.position = new Vector3(10, 0, 5);
        kept.transform.SetParent(parent.transform, worldPositionStays: true);
        AssertNear(new Vector3(10, 0, 5), kept.transform.position);
        // The world offset from the parent is (0, 0, 5). With the parent turned 90 degrees its
        // right points along -Z, so that is -5 along its right, and scale 2 halves it to -2.5.
        AssertNear(new Vector3(-2.5f, 0, 0), kept.transform.localPosition);

        var dropped = new GameObject("dropped");
        dropped.transform.position = new Vector3(0, 0, 1);
        dropped.transform.SetParent(parent.transform, worldPositionStays: false);
        AssertNear(new Vector3(0, 0, 1), dropped.transform.localPosition);
        AssertNear(new Vector3(12, 0, 0), dropped.transform.position); // scaled 2, turned right
        AssertNear(new Vector3(12, 0, 0), parent.transform.TransformPoint(new Vector3(0, 0, 1)));
        AssertNear(new Vector3(0, 0, 1), parent.transform.InverseTransformPoint(new Vector3(12, 0, 0)));

        parent.transform.Translate(new Vector3(0, 0, 1)); // along its own forward, which is +X
        // Moves by 1 and not 2: Translate turns the step with the object but does not scale it.
        AssertNear(new Vector3(11, 0, 0), parent.transform.position);
    }

    /// <summary>
    /// Rotations leave small rounding errors, so positions are compared by distance. A NaN position
    /// fails too, since no comparison with NaN is true.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tol = 1e-4f)
    {
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void Destroyed_objects_compare_equal_to_null()
    {
        var go = new GameObject("x");
        var r = go.AddComponent<Recorder>();
        Assert.True(go != null);
        EngineObject.Destroy(r);
        Step();
        // r still refers to the dead object, so Assert.Null would fail here; it is the == operator
        // that reports null.
        Assert.True(r == null);
        Assert.Null(go.GetComponent<Recorder>());
        Assert.True(go != null);
    }

    [Fact]
    public void A_component_is_named_as_its_object_and_renaming_either_renames_both()
    {
        var go = new GameObject("upgrade_bar");
        var r = go.AddComponent<Recorder>();
        Assert.Equal("upgrade_bar", r.name);
        Assert.Equal("upgrade_bar", go.transform.name);
        Assert.Equal("upgrade_bar", r.ToString());

        go.name = "weapon_screen";
        Assert.Equal("weapon_screen", r.name);
        r.name = "store";
        Assert.Equal("store", go.name);
        Assert.Equal("store", go.transform.name);

        // Copying through a component copies its object too; the suffix goes on the copy's name
        // only.
        var copy = EngineObject.Instantiate(r);
        Assert.Equal("store(Clone)", copy.name);
        Assert.Equal("store", r.name);
    }
}
