/*
 * Checks the geometry that Image builds for filled and sliced sprites. Filled makes an image on
 * the fixture's canvas with the wanted method, origin and amount; the tests then read either the
 * share of the rectangle covered, from FilledShare, or the triangles themselves, from
 * BuildGeometry. Positions are relative to the rectangle's centre, so their signs tell the
 * quarter.
 */
using Longwatch.Engine.Rendering;
using Longwatch.Engine.UI;

namespace Longwatch.Engine.Tests.UI;

public class FillTests
{
    [Theory]
    [InlineData(Image.FillMethod.Horizontal, 0, 0.3f)]
    [InlineData(Image.FillMethod.Horizontal, 1, 0.75f)]
    [InlineData(Image.FillMethod.Vertical, 0, 0.5f)]
    [InlineData(Image.FillMethod.Radial360, 0, 0.125f)]
    [InlineData(Image.FillMethod.Radial360, 2, 0.375f)]
    [InlineData(Image.FillMethod.Radial360, 3, 0.625f)]
    [InlineData(Image.FillMethod.Radial360, 1, 1f)]
    [InlineData(Image.FillMethod.Radial360, 0, 0f)]
    // Radial fills sweep an angle, so the area matches the amount at each eighth of a turn.
    public void The_filled_area_is_the_fill_amount_of_the_rectangle(Image.FillMethod method, int origin, float amount)
    {
        using var f = new UiFixture();
        var img = Filled(f, method, origin, amount, new Vector2(300, 100));
        // For the radial case of 0.125 the share is 3750 of 30000 square units, the triangle
        // between the centre, the middle of an edge and a corner (150 x 50 / 2).
        Assert.Equal(amount, img.FilledShare(), 3);
    }

    [Theory]
    // From the bottom, clockwise, a quarter covers the lower-left quarter; from the top, the upper-right.
    [InlineData(0, true, -1, -1)]
    [InlineData(2, true, 1, 1)]
    [InlineData(0, false, 1, -1)]
    [InlineData(1, true, 1, -1)]
    public void A_radial_quarter_starts_at_its_origin_and_turns_the_right_way(int origin, bool clockwise, int sx, int sy)
    {
        using var f = new UiFixture();
        var img = Filled(f, Image.FillMethod.Radial360, origin, 0.25f, new Vector2(100, 100));
        img.fillClockwise = clockwise;
        var tris = new List<UIVertex>();
        img.BuildGeometry(tris);
        // Without this check an image that built no triangles would pass the loop below.
        Assert.NotEmpty(tris);
        foreach (var v in tris)
        {
            // Multiplying by the expected sign makes the wanted side positive: with sx = -1 a
            // vertex at X = -50 gives 50 and passes, one at X = 50 fails. Vertices on the axes
            // give zero, hence the small tolerance.
            Assert.True(v.Position.X * sx >= -1e-3f && v.Position.Y * sy >= -1e-3f, $"{v.Position} outside the expected quarter");
        }
    }

    [Fact]
    public void Fill_amount_is_kept_between_zero_and_one()
    {
        using var f = new UiFixture();
        var img = Filled(f, Image.FillMethod.Horizontal, 0, 0.5f, new Vector2(10, 10));
        img.fillAmount = 1.7f;
        Assert.Equal(1f, img.fillAmount);
        img.fillAmount = -3f;
        Assert.Equal(0f, img.fillAmount);
        // Comparisons with NaN are false, so a clamp made of comparisons alone would let it
        // through; it has to end as 0.
        img.fillAmount = float.NaN;
        Assert.Equal(0f, img.fillAmount);
    }

    [Fact]
    public void A_sliced_panel_keeps_its_corners_at_any_size()
    {
        using var f = new UiFixture();
        var img = UIFactory.CreatePanel("panel", f.Canvas.transform, UIFactory.Center, Vector2.Zero, new Vector2(400, 60), Color.white, cornerRadius: 16);
        var tris = new List<UIVertex>();
        img.BuildGeometry(tris);
        // Nine pieces, each of two triangles with three vertices of their own, make 54.
        Assert.Equal(9 * 6, tris.Count);
        var border = img.sprite!.border.X;
        // The lower-left corner piece is border x border units, whatever the panel's size.
        Assert.Contains(tris, v => MathF.Abs(v.Position.X - (-200 + border)) < 1e-3f && MathF.Abs(v.Position.Y - (-30 + border)) < 1e-3f);
        Assert.Equal(1f, img.FilledShare(), 3);
    }

    static Image Filled(UiFixture f, Image.FillMethod method, int origin, float amount, Vector2 size)
    {
        var img = UIFactory.CreateImage("fill", f.Canvas.transform, UIFactory.Center, Vector2.Zero, size, Color.white, SpriteFactory.Circle(32));
        img.type = Image.Type.Filled;
        img.fillMethod = method;
        img.fillOrigin = origin;
        img.fillAmount = amount;
        return img;
    }
}
