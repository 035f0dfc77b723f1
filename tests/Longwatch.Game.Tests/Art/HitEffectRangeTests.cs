using Longwatch.Engine;
using Longwatch.Engine.Animation;
using Longwatch.Engine.Rendering;
using Longwatch.Game.content.Art;

namespace Longwatch.Game.Tests.Art;

/// <summary>Blood and bullet impacts keep a size on screen that reads at range.</summary>
public sealed class HitEffectRangeTests : GameTest
{
    [Theory]
    [InlineData("sand", 10f, 60f, false)]
    [InlineData("sand", 300f, 60f, true)]
    [InlineData("metal", 300f, 20f, true)]
    [InlineData("blood", 400f, 20f, true)]
    [InlineData("blood", 20f, 20f, false)]
    public void A_hit_far_off_grows_to_stay_visible_and_one_close_by_keeps_its_size(string effect, float distance, float fieldOfView, bool grows)
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.fieldOfView = fieldOfView;
        var template = effect == "blood" ? ArtKit.Blood() : ArtKit.Impact(effect);
        var fx = EngineObject.Instantiate(template, new Vector3(0, 0, distance), Quaternion.Identity);
        Step(2);
        var scale = fx.transform.localScale.X;
        // A metre-sized effect fills at least about 4 % of the view's height however far away it is.
        var visible = 2f * distance * MathF.Tan(fieldOfView * 0.5f * MathF.PI / 180f) * 0.04f;
        if (grows) Assert.True(scale >= visible, $"{effect} at {distance} m: scale {scale}, needs {visible}");
        else Assert.Equal(1f, scale, 3);
    }
}
