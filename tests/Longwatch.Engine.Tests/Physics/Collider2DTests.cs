/*
 * Checks distance and point queries between 2D box colliders, in the setting of a scrolling list
 * whose buttons approach a marker. A helper builds each button with a body and a box, and the
 * tests compare the gap between two of them as they stand, move or are removed. Moves and removals
 * are followed by a step before the next query.
 */
using Longwatch.Engine.Physics;

namespace Longwatch.Engine.Tests.Physics;

public class Collider2DTests
{
    static BoxCollider2D Button(string name, Vector2 at, Vector2 size, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        // Sets the world position after parenting, so the given point holds wherever the parent
        // stands.
        go.transform.position = new Vector3(at, 0f);
        go.AddComponent<Rigidbody2D>();
        var c = go.AddComponent<BoxCollider2D>();
        c.size = size;
        return c;
    }

    [Theory]
    [InlineData(300f, 200f)]  // centres 300 apart, half of each 100-wide box between: a 200 gap
    [InlineData(80f, -20f)]   // overlapping by 20
    [InlineData(100f, 0f)]    // touching
    public void Distance_between_screen_boxes_along_the_list(float apart, float expected)
    {
        using var r = new EngineRuntime(new RuntimeOptions { Seed = 1 });
        var a = Button("marker", Vector2.Zero, new Vector2(100, 100));
        var b = Button("level_3", new Vector2(apart, 0), new Vector2(100, 100));

        var d = a.Distance(b);

        Assert.True(d.isValid);
        // The gap is the centre distance less half of each box: 300 - 50 - 50 = 200, while 80
        // gives -20, an overlap.
        Assert.Equal(expected, d.distance, 3);
        Assert.Equal(expected < 0, d.isOverlapped);
        // The normal points from the first collider to the second, also when they touch or
        // overlap.
        Assert.Equal(new Vector2(1, 0), d.normal);
        Assert.Equal(expected, Physics2D.Distance(b, a).distance, 3);
    }

    [Fact]
    public void Scrolling_list_button_reaches_the_marker_and_removed_colliders_stop_counting()
    {
        using var r = new EngineRuntime(new RuntimeOptions { Seed = 1 });
        var marker = Button("mid_coll", Vector2.Zero, new Vector2(10, 300));
        var content = new GameObject("content");
        var level = Button("level_2", new Vector2(500, 0), new Vector2(80, 80), content.transform);

        var frames = 0;
        // The gap starts at 500 - 5 - 40 = 455 and shrinks by 5 a frame, so it closes after about
        // 91 frames with the content near x = -455. The frame limit ends the loop if the gap stops
        // shrinking.
        while (level.Distance(marker).distance >= 0.2f && frames++ < 1000)
        {
            // Only the parent is moved, so the button's collider has to follow its parent's
            // transform.
            content.transform.position += new Vector3(-5f, 0f, 0f);
            r.Step(1f / 60f);
        }
        Assert.InRange(content.transform.position.X, -460f, -450f);

        var size = level.size;
        EngineObject.Destroy(level.GetComponent<Rigidbody2D>());
        EngineObject.Destroy(level);
        r.Step(1f / 60f);
        // A destroyed collider gives an invalid result and no exception.
        Assert.False(Physics2D.Distance(level, marker).isValid);
        Assert.Null(level.gameObject.GetComponent<BoxCollider2D>());

        level.gameObject.AddComponent<Rigidbody2D>();
        var again = level.gameObject.AddComponent<BoxCollider2D>();
        again.size = size;
        // The button's centre is now near x = 45 and its half height is 40, so y = 30 lies inside
        // it. The marker ends at x = 5, which leaves only the new collider to be found.
        Assert.Same(again, Physics2D.OverlapPoint(new Vector2(content.transform.position.X + 500f, 30f)));
    }
}
