/*
 * Fixes the angle conventions of Mathf and checks its scalar helpers against known values.
 * Rotations are tested by turning unit vectors and comparing where they land, which avoids
 * comparing quaternion components directly. No runtime is constructed, as these functions are
 * called on plain values.
 */
using Longwatch.Engine;

namespace Longwatch.Engine.Tests.Core;

public class MathTests
{
    static void Near(Vector3 e, Vector3 a) => SceneObjectTests.AssertNear(e, a, 1e-4f);

    [Fact]
    public void Yaw_turns_forward_to_the_right_pitch_looks_down_roll_tilts_up_to_the_left()
    {
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, Mathf.Euler(0, 90, 0)));
        Near(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, Mathf.Euler(90, 0, 0)));
        Near(-Vector3.UnitX, Vector3.Transform(Vector3.UnitY, Mathf.Euler(0, 0, 90)));
        // Roll first, then pitch, then yaw.
        var q = Mathf.Euler(30, 60, 45);
        // In a quaternion product the rightmost factor acts first, so the roll stands last here.
        // Two different axes are compared because one alone would not show a wrong turn about
        // itself.
        var manual = Mathf.AngleAxis(60, Vector3.UnitY) * Mathf.AngleAxis(30, Vector3.UnitX) * Mathf.AngleAxis(45, Vector3.UnitZ);
        Near(Vector3.Transform(Vector3.UnitZ, manual), Vector3.Transform(Vector3.UnitZ, q));
        Near(Vector3.Transform(Vector3.UnitY, manual), Vector3.Transform(Vector3.UnitY, q));
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 0, 0)]
    [InlineData(0, 270, 5)]
    [InlineData(80, 135, 300)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        // Angles come back in the range they were given in: 350 must return as 350, not as -10,
        // although both describe the same turn.
        var e = Mathf.ToEuler(Mathf.Euler(x, y, z));
        Assert.Equal(x, e.X, 2);
        Assert.Equal(y, e.Y, 2);
        Assert.Equal(z, e.Z, 2);
    }

    [Fact]
    public void Look_rotation_points_forward_and_keeps_up()
    {
        var dir = Vector3.Normalize(new Vector3(1, 0.5f, -2));
        var q = Mathf.LookRotation(dir, Vector3.UnitY);
        Near(dir, Vector3.Transform(Vector3.UnitZ, q));
        Assert.True(Vector3.Transform(Vector3.UnitY, q).Y > 0.8f);
        // The right axis stays horizontal, so the result has no roll even though the direction
        // points upwards.
        Assert.Equal(0f, Vector3.Dot(Vector3.Transform(Vector3.UnitX, q), Vector3.UnitY), 4);
        Near(Vector3.UnitZ, Vector3.Transform(Vector3.UnitZ, Mathf.LookRotation(Vector3.UnitZ)));
        Near(-Vector3.UnitZ, Vector3.Transform(Vector3.UnitZ, Mathf.LookRotation(-Vector3.UnitZ)));
        // Straight up is parallel to the up vector used above, a case where no sideways axis
        // follows from the two, yet forward must still land on +Y.
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, Mathf.LookRotation(Vector3.UnitY)));
    }

    /// <summary>
    /// 370 wraps to 10 and lies inside the limits, 340 wraps to -20 and fits as well, and -30 needs
    /// no wrap but is cut to -20. Clamping before wrapping would turn 370 into 20.
    /// </summary>
    [Theory]
    [InlineData(370, -20, 20, 10)]
    [InlineData(-30, -20, 20, -20)]
    [InlineData(340, -30, 30, -20)]
    public void Clamp_angle_wraps_then_clamps(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, Mathf.ClampAngle(angle, min, max), 3);

    [Fact]
    public void Scalar_helpers()
    {
        Assert.Equal(0.5f, Mathf.Repeat(2.5f, 1f), 4);
        Assert.Equal(0.5f, Mathf.PingPong(1.5f, 1f), 4);
        // From 10 to 350 the short way is 20 degrees backwards, not 340 forwards.
        Assert.Equal(-20f, Mathf.DeltaAngle(10, 350), 4);
        Assert.Equal(3f, Mathf.MoveTowards(0, 10, 3));
        float v = 0;
        var x = 0f;
        // The velocity in v carries over from call to call. 200 steps of 1/60 second are about 3.3
        // seconds, some eleven smoothing times, enough to settle on 10.
        for (var i = 0; i < 200; i++) x = Mathf.SmoothDamp(x, 10f, ref v, 0.3f, 1f / 60f);
        Assert.Equal(10f, x, 2);
    }
}
