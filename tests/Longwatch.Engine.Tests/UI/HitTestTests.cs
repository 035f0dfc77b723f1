/*
 * Checks which graphic UISystem-style raycasts return for a screen point, through transforms,
 * drawing order, visibility and masks. Each test builds rectangles on the fixture's 1280x720
 * canvas, steps a frame so that the layout is current, and compares the name of the graphic hit,
 * or null. Screen points are in pixels with y growing upwards, and the canvas centre is at (640,
 * 360).
 */
using Longwatch.Engine.Rendering;
using Longwatch.Engine.UI;

namespace Longwatch.Engine.Tests.UI;

public class HitTestTests
{
    // A 200x100 panel at the centre, turned 90 degrees and doubled; inside it a 40x40 child 60 units to the
    // panel's right (its local x), shrunk to half. On screen the panel is 200 wide and 400 tall; the child
    // sits 120 pixels above the centre, 40x40 pixels.
    [Theory]
    [InlineData(640, 480, "child")]
    [InlineData(659, 499, "child")]
    [InlineData(640, 360, "panel")]
    [InlineData(735, 200, "panel")]
    [InlineData(640, 555, "panel")]
    [InlineData(745, 360, null)]
    [InlineData(640, 565, null)]
    public void Hits_go_through_nested_scaled_and_rotated_rectangles(float x, float y, string? expected)
    {
        using var f = new UiFixture();
        var panel = UIFactory.CreateImage("panel", f.Canvas.transform, UIFactory.Center, Vector2.Zero, new Vector2(200, 100), Color.white);
        panel.transform.localEulerAngles = new Vector3(0, 0, 90);
        panel.transform.localScale = new Vector3(2, 2, 1);
        var child = UIFactory.CreateImage("child", panel.transform, UIFactory.Center, new Vector2(60, 0), new Vector2(40, 40), Color.white);
        child.transform.localScale = new Vector3(0.5f, 0.5f, 1);
        f.Step();
        // The child covers x 620 to 660 and y 460 to 500, so (659, 499) is one pixel inside its
        // corner. The panel covers x 540 to 740 and y 160 to 560, so 745 and 565 miss it by five
        // pixels.
        Assert.Equal(expected, f.Ui.Raycast(new Vector2(x, y))?.name);
    }

    [Fact]
    public void Later_siblings_and_higher_canvases_are_hit_first_and_hidden_ones_not_at_all()
    {
        using var f = new UiFixture();
        var under = UIFactory.CreateImage("under", f.Canvas.transform, UIFactory.Center, Vector2.Zero, new Vector2(100, 100), Color.white);
        var over = UIFactory.CreateImage("over", f.Canvas.transform, UIFactory.Center, Vector2.Zero, new Vector2(100, 100), Color.white);
        var top = UIFactory.CreateCanvas("top", sortingOrder: 5);
        var popup = UIFactory.CreateImage("popup", top.transform, UIFactory.Center, Vector2.Zero, new Vector2(50, 50), Color.white);
        var label = UIFactory.CreateText("label", top.transform, UIFactory.Center, Vector2.Zero, new Vector2(300, 300), "hi", 20, Color.white);
        f.Step();
        var centre = new Vector2(640, 360);
        Assert.Equal("popup", f.Ui.Raycast(centre)?.name); // the label lets presses through
        // Switching the canvas off takes the popup and the label out together, so the hit falls to
        // the fixture's canvas, where the later sibling wins.
        top.enabled = false;
        f.Step();
        Assert.Equal("over", f.Ui.Raycast(centre)?.name);
        over.gameObject.SetActive(false);
        f.Step();
        Assert.Equal("under", f.Ui.Raycast(centre)?.name);
        // This graphic is still drawn but no longer a target, and with the others hidden nothing
        // is left to hit.
        under.raycastTarget = false;
        f.Step();
        Assert.Null(f.Ui.Raycast(centre));
        Assert.NotNull(label);
        Assert.NotNull(popup);
    }

    [Fact]
    public void A_mask_clips_hits_to_its_viewport_and_a_zero_scale_catches_nothing()
    {
        using var f = new UiFixture();
        var list = UIFactory.CreateScrollList("list", f.Canvas.transform, UIFactory.Center, Vector2.Zero, new Vector2(200, 200), new Vector2(200, 1000), Color.white);
        var item = UIFactory.CreateImage("item", list.content!.transform, UIFactory.TopCenter, new Vector2(0, -50), new Vector2(100, 100), Color.white);
        var pop = UIFactory.CreateImage("pop", f.Canvas.transform, UIFactory.BottomLeft, new Vector2(100, 100), new Vector2(100, 100), Color.white);
        // A zero scale squeezes the rectangle onto one point and leaves its matrix without an
        // inverse. The last assertion probes that very point and expects no hit.
        pop.transform.localScale = Vector3.Zero;
        f.Step();
        // The content's top sits at the viewport's top; the item hangs 50 below it.
        var itemCentre = UiFixture.CentreOf(item.rectTransform);
        Assert.Equal("item", f.Ui.Raycast(itemCentre)?.name);
        list.content.anchoredPosition = new Vector2(0, 200);
        f.Step();
        // The viewport is 200 high around y = 360, so its top edge is at 460. This check proves
        // that the item's centre has been scrolled past the edge, and so that the null hit below
        // comes from the mask.
        Assert.True(UiFixture.CentreOf(item.rectTransform).Y > 460);
        Assert.Null(f.Ui.Raycast(UiFixture.CentreOf(item.rectTransform)));
        Assert.Null(f.Ui.Raycast(new Vector2(100, 100)));
    }
}
