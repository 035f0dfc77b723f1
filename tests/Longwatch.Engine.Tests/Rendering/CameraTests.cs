/*
 * Checks the camera's conversions between screen and world, the choice of main camera, the drawing
 * order and frustum culling. xUnit creates a new instance of the class for each test, so each one
 * gets its own runtime and no camera survives into the next. MakeCamera then adds cameras to that
 * runtime, and the tests query them directly without stepping a frame.
 */
using Longwatch.Engine;
using Longwatch.Engine.Rendering;

namespace Longwatch.Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    readonly EngineRuntime _rt = new(new RuntimeOptions { Seed = 1 });

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// The default tag makes the camera a candidate for Camera.main; tests that need an ordinary
    /// one pass "Untagged".
    /// </summary>
    Camera MakeCamera(Vector3 pos, Vector3 euler, float fov, string tag = "MainCamera")
    {
        var go = new GameObject("cam") { tag = tag };
        go.transform.position = pos;
        go.transform.rotation = Mathf.Euler(euler);
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = fov;
        return cam;
    }

    [Theory]
    [InlineData(60f, 0f, 0f, 640f, 360f, 50f)]
    [InlineData(60f, 10f, -30f, 10f, 700f, 12f)]
    [InlineData(5f, -3f, 125f, 1200f, 40f, 900f)]
    [InlineData(5f, 0f, 0f, 640.5f, 360.25f, 1000f)]
    public void A_screen_point_cast_out_and_projected_back_lands_on_the_same_pixel(float fov, float pitch, float yaw, float sx, float sy, float dist)
    {
        var cam = MakeCamera(new Vector3(3f, 20f, -7f), new Vector3(pitch, yaw, 0f), fov);
        var ray = cam.ScreenPointToRay(new Vector3(sx, sy, 0f));
        var world = ray.GetPoint(dist);
        // The projected point carries depth in Z besides the pixel in X and Y, which is what lets
        // ScreenToWorldPoint undo the projection further down.
        var back = cam.WorldToScreenPoint(world);
        Assert.Equal(sx, back.X, 0.01f);
        Assert.Equal(sy, back.Y, 0.01f);
        Assert.True(back.Z > 0f);
        var again = cam.ScreenToWorldPoint(back);
        // Float error grows with range, so the tolerance does too: at 900 units it is 0.009 +
        // 0.001 = 0.01.
        Assert.True(Vector3.Distance(world, again) < dist * 1e-5f + 1e-3f);
    }

    [Fact]
    public void Screen_space_has_its_origin_bottom_left_and_the_world_is_left_handed()
    {
        // Turned 90 degrees right, the camera looks along +X; +Z is then on its left.
        var cam = MakeCamera(Vector3.Zero, new Vector3(0f, 90f, 0f), 60f);
        var centre = cam.ScreenPointToRay(new Vector3(cam.pixelWidth / 2f, cam.pixelHeight / 2f, 0f));
        Assert.True(Vector3.Distance(centre.direction, Vector3.UnitX) < 1e-5f);

        var left = cam.WorldToScreenPoint(new Vector3(10f, 0f, 1f));
        Assert.True(left.X < cam.pixelWidth / 2f);
        var above = cam.WorldToScreenPoint(new Vector3(10f, 1f, 0f));
        Assert.True(above.Y > cam.pixelHeight / 2f);
        // A point behind the camera still gets screen coordinates, so callers must look at the
        // sign of Z to reject it.
        var behind = cam.WorldToScreenPoint(new Vector3(-10f, 0f, 0f));
        Assert.True(behind.Z < 0f);
    }

    [Fact]
    public void A_narrow_field_of_view_keeps_the_centre_ray_exact_at_long_range()
    {
        var cam = MakeCamera(new Vector3(0f, 1.7f, 0f), new Vector3(2f, 17f, 0f), 5f);
        var ray = cam.ScreenPointToRay(new Vector3(cam.pixelWidth / 2f, cam.pixelHeight / 2f, 0f));
        // The ray begins on the near plane, not at the camera, so 1000 along it is 1000 plus the
        // near distance from the camera's position.
        var miss = Vector3.Distance(ray.GetPoint(1000f), cam.transform.position + cam.transform.forward * (1000f + cam.nearClipPlane));
        Assert.True(miss < 0.005f, $"{miss} m off at 1 km");
    }

    [Fact]
    public void Main_is_the_enabled_camera_tagged_MainCamera()
    {
        var other = MakeCamera(Vector3.Zero, Vector3.Zero, 60f, "Untagged");
        Assert.Null(Camera.main);
        var main = MakeCamera(Vector3.Zero, Vector3.Zero, 60f);
        Assert.Same(main, Camera.main);
        main.enabled = false;
        Assert.Null(Camera.main);
        main.enabled = true;
        // Deactivating the object must count just like disabling the component, so both ways are
        // tried in turn.
        main.gameObject.SetActive(false);
        Assert.Null(Camera.main);
        Assert.NotNull(other);
    }

    [Fact]
    public void Cameras_draw_in_depth_order_and_only_while_enabled()
    {
        // Created in the order weapon, main, scope, with main left at its default depth, so
        // neither creation order nor its reverse gives the expected list.
        var weapon = MakeCamera(Vector3.Zero, Vector3.Zero, 60f, "Untagged");
        weapon.depth = 2f;
        var main = MakeCamera(Vector3.Zero, Vector3.Zero, 60f);
        var scope = MakeCamera(Vector3.Zero, Vector3.Zero, 5f, "Untagged");
        scope.depth = 1f;
        var order = new List<Camera>();
        RenderWorld.Current.GetCamerasInDrawOrder(order);
        Assert.Equal([main, scope, weapon], order);
        scope.enabled = false;
        // The list still holds three cameras from the first call; an exact match with two shows
        // that the method replaces its contents rather than appending.
        RenderWorld.Current.GetCamerasInDrawOrder(order);
        Assert.Equal([main, weapon], order);
    }

    [Fact]
    public void The_frustum_keeps_what_is_in_view_and_drops_what_is_behind_or_beyond_far()
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero, 60f);
        cam.farClipPlane = 500f;
        var f = cam.GetFrustum();
        Assert.True(f.Intersects(new Bounds(new Vector3(0, 0, 100), Vector3.One)));
        // This box spans z from -5 to 1. Its centre is behind the camera, but a partial overlap is
        // enough to keep it.
        Assert.True(f.Intersects(new Bounds(new Vector3(0, 0, -2), new Vector3(1, 1, 6))));
        Assert.False(f.Intersects(new Bounds(new Vector3(0, 0, -20), Vector3.One)));
        Assert.False(f.Intersects(new Bounds(new Vector3(0, 0, 600), Vector3.One)));
        // In front and within range, but 200 sideways at depth 100 is about 63 degrees off the
        // axis, well outside the view.
        Assert.False(f.Intersects(new Bounds(new Vector3(200, 0, 100), Vector3.One)));
    }
}
