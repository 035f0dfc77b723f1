/*
 * Checks how UI rectangles become window pixels: anchored and stretched boxes under a scaled
 * canvas, the scale formula on its own, and a world-space canvas seen through a camera. The
 * frame-based tests build a UiFixture, create rectangles through UIFactory, run a frame with Step
 * and then read world corners or the draw list. Margins and sizes are in canvas units, so expected
 * pixels multiply them by the canvas scale. Pixels count from the bottom-left of the window with Y
 * upwards.
 */
using Longwatch.Engine.Rendering;
using Longwatch.Engine.UI;

namespace Longwatch.Engine.Tests.UI;

public class LayoutTests
{
    // A 100x50 box anchored to the top-right corner, 20 units in from both edges, and a panel stretched
    // over the window with a 10-unit margin: in pixels both follow the window's corner and edges.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1440)]
    public void Anchored_rectangles_follow_the_window_edges_at_every_size(int w, int h)
    {
        using var f = new UiFixture(w, h);
        var corner = UIFactory.CreateRect("corner", f.Canvas.transform, UIFactory.TopRight, new Vector2(-20, -20), new Vector2(100, 50));
        var stretched = UIFactory.CreateStretched("panel", f.Canvas.transform, 10f);
        var centred = UIFactory.CreateRect("centre", f.Canvas.transform, UIFactory.Center, Vector2.Zero, new Vector2(200, 100));
        f.Step();

        // At 1024x768 the ratios are 0.8 and about 1.067, so s is 0.8; taking the larger one would
        // push the sides of the layout out of the window.
        var s = MathF.Min(w / 1280f, h / 720f); // the whole 1280x720 layout fits
        Assert.Equal(s, f.Canvas.scaleFactor, 4);
        var c = corner.GetWorldCorners();
        // Corner 2 is the top-right and corner 0 the bottom-left. The box is 100x50 and sits 20
        // in, so its far corner lies 120 and 70 units from the window's edges, all times s.
        AssertNear(new Vector2(w - 20 * s, h - 20 * s), c[2]);
        AssertNear(new Vector2(w - 120 * s, h - 70 * s), c[0]);
        var p = stretched.GetWorldCorners();
        AssertNear(new Vector2(10 * s, 10 * s), p[0]);
        AssertNear(new Vector2(w - 10 * s, h - 10 * s), p[2]);
        AssertNear(new Vector2(w / 2f, h / 2f), UiFixture.CentreOf(centred));
        // Corner 3 is the bottom-right, so the X difference to corner 0 is the width in pixels.
        Assert.Equal(200 * s, (centred.GetWorldCorners()[3] - centred.GetWorldCorners()[0]).X, 2);
    }

    [Fact]
    public void Reference_size_scales_by_one_and_the_blend_sits_between_width_and_height()
    {
        Assert.Equal(1f, Canvas.ScaleFor(new Vector2(1280, 720), new Vector2(1280, 720), 0.5f), 5);
        // Both ratios are 1.5 here, so any blend gives 1.5; only a window of another shape, as
        // below, shows what the blend does.
        Assert.Equal(1.5f, Canvas.ScaleFor(new Vector2(1920, 1080), new Vector2(1280, 720), 0.5f), 5);
        var s = Canvas.ScaleFor(new Vector2(1024, 768), new Vector2(1280, 720), 0.5f);
        Assert.InRange(s, 0.8f, 768f / 720f);
        // A blend of 0 uses the width ratio alone, 1024 / 1280 = 0.8.
        Assert.Equal(0.8f, Canvas.ScaleFor(new Vector2(1024, 768), new Vector2(1280, 720), 0f), 5);
    }

    [Fact]
    public void Resizing_the_window_moves_anchored_children_on_the_next_frame()
    {
        using var f = new UiFixture();
        var corner = UIFactory.CreateRect("corner", f.Canvas.transform, UIFactory.BottomRight, new Vector2(-10, 10), new Vector2(40, 40));
        f.Step();
        AssertNear(new Vector2(1270, 10), corner.GetWorldCorners()[3]);
        f.Runtime.App.ScreenWidth = 1920;
        f.Runtime.App.ScreenHeight = 1080;
        f.Step();
        // The scale is now 1.5, so the 10-unit inset becomes 15 pixels, while the stored
        // anchoredPosition stays in canvas units and must not change.
        AssertNear(new Vector2(1920 - 15, 15), corner.GetWorldCorners()[3]);
        Assert.Equal(new Vector2(-10, 10), corner.anchoredPosition);
    }

    [Fact]
    public void Moving_the_transform_directly_is_kept_as_the_new_anchored_position()
    {
        using var f = new UiFixture();
        var panel = UIFactory.CreateRect("panel", f.Canvas.transform, UIFactory.Center, Vector2.Zero, new Vector2(300, 200));
        f.Step();
        // A slide-in moves the panel along its own x axis, then eases it back by interpolating positions.
        panel.transform.Translate(new Vector3(-200, 0, 0));
        f.Step();
        // The frame has to turn the moved transform back into an anchored position; laying out
        // from the old value would snap the panel to the centre and undo the slide.
        Assert.Equal(new Vector2(-200, 0), panel.anchoredPosition);
        AssertNear(new Vector2(640 - 200, 360), UiFixture.CentreOf(panel));
        panel.anchoredPosition = new Vector2(0, 50);
        // No Step comes between the write and this read, so setting anchoredPosition must move the
        // transform at once: 360 + 50 = 410.
        Assert.Equal(new Vector3(640, 410, 0), panel.transform.position);
    }

    [Fact]
    public void Offsets_and_size_along_an_axis_keep_the_other_values()
    {
        using var f = new UiFixture();
        var rt = UIFactory.CreateStretched("bar", f.Canvas.transform);
        rt.offsetMin = new Vector2(10, 20);
        rt.offsetMax = new Vector2(-30, -40);
        // The offsets take 10 + 30 from the width of 1280 and 20 + 40 from the height of 720. The
        // rect is measured from its centre pivot, hence -1240 / 2 and -660 / 2.
        Assert.Equal(new Rect(-620, -330, 1240, 660), Rounded(rt.rect));
        // Axis 0 is horizontal, so only the width may change.
        rt.SetSizeWithCurrentAnchors(0, 100);
        Assert.Equal(100, rt.rect.width, 3);
        Assert.Equal(660, rt.rect.height, 3);
    }

    static Rect Rounded(Rect r) => new(MathF.Round(r.x), MathF.Round(r.y), MathF.Round(r.width), MathF.Round(r.height));

    static void AssertNear(Vector2 expected, Vector3 actual) => AssertNear(expected, new Vector2(actual.X, actual.Y));

    static void AssertNear(Vector2 expected, Vector2 actual)
    {
        // A twentieth of a pixel absorbs float error from scaling without hiding a real
        // misplacement.
        Assert.True(Vector2.Distance(expected, actual) < 0.05f, $"expected {expected}, got {actual}");
    }
}

public class WorldCanvasTests
{
    [Fact]
    public void A_world_canvas_is_drawn_where_its_camera_sees_it_and_not_from_behind()
    {
        using var f = new UiFixture();
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        var bar = UIFactory.CreateCanvas("health_bar", sortingOrder: -10);
        bar.renderMode = Canvas.RenderMode.WorldSpace;
        bar.rectTransform.sizeDelta = new Vector2(100, 20);
        bar.transform.position = new Vector3(1, 0.5f, 10);
        bar.transform.localScale = new Vector3(0.01f, 0.01f, 0.01f); // 100 units = 1 metre
        var fill = UIFactory.CreateImage("fill", bar.transform, UIFactory.Center, Vector2.Zero, new Vector2(100, 20), Color.red);
        f.Step();
        // Maps the canvas-local origin of the fill, its centre, to pixels. Single also fails when
        // the fill is missing from the draw list or drawn twice, and the list is read afresh at
        // each call, so call it after a Step.
        Vector2 Centre() => Vector2.Transform(Vector2.Zero, Assert.Single(f.Ui.DrawList, d => d.Graphic == fill).LocalToScreen);
        Vector2 Seen(Vector3 p) { var s = cam.WorldToScreenPoint(p); return new Vector2(s.X, s.Y); }
        Assert.True(Vector2.Distance(Seen(new Vector3(1, 0.5f, 10)), Centre()) < 0.5f, $"{Centre()}");
        Assert.Equal(new Vector3(1, 0.5f, 10), bar.transform.position); // not fitted to the window
        // Pointer hits must use the same projection as drawing, so the pixel where the camera sees
        // the bar finds the fill.
        Assert.Equal("fill", f.Ui.Raycast(Seen(new Vector3(1, 0.5f, 10)))?.name);

        // Following a moving soldier.
        bar.transform.position = new Vector3(-2, 1, 12);
        f.Step();
        Assert.True(Vector2.Distance(Seen(new Vector3(-2, 1, 12)), Centre()) < 0.5f, $"{Centre()}");

        // Half a turn about Y puts the bar at z = 12 behind the camera. A projection without a
        // depth check could still give it a mirrored place on screen.
        camGo.transform.rotation = Mathf.Euler(new Vector3(0, 180, 0));
        f.Step();
        Assert.DoesNotContain(f.Ui.DrawList, d => d.Graphic == fill);
    }
}
