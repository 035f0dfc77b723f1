using Longwatch.Engine;
using Longwatch.Engine.Rendering;
using Longwatch.Engine.UI;

namespace Longwatch.Game.effects;

/// <summary>
/// The main menu's world behind its panels. Over the main panel the live view sways slowly across the
/// environment; once another screen covers it, the live camera stops and the panel camera's
/// <see cref="BlurBGCam"/> grabs one soft, low-resolution picture of the view, which stays behind the
/// panels. Drawing the world only while it can be seen, at three quarters of the window's size
/// and on one frame in three, keeps the menus cheap on software GL.
/// </summary>
public class menu_backdrop : Behaviour
{
    /// <summary>The panel the live view belongs to; anything else on screen gets the blurred picture.</summary>
    public GameObject? main_panel;
    public Camera? live_camera;
    /// <summary>Enabled while a screen covers the view: its <see cref="BlurBGCam"/> shows and grabs the blur.</summary>
    public Camera? panel_camera;
    public GameObject? blur_object;
    public Camera? blur_camera;
    public GameObject? blur_picture;
    /// <summary>Shows the live camera's texture over the window.</summary>
    public GameObject? live_picture;

    /// <summary>The live view is drawn at this share of the window's size each way and scaled up: about half the pixels, a little softer.</summary>
    public float live_scale = 0.75f;

    /// <summary>The live view is drawn on one frame in this many.</summary>
    public int live_every = 3;

    /// <summary>One pixel of the blur per this many of the window.</summary>
    public int blur_divisor = 8;
    public float sway_degrees = 14f;
    public float sway_seconds = 70f;

    [NonSerialized] Quaternion _rest;
    [NonSerialized] float _clock;
    [NonSerialized] bool _drawn;

    protected override void Start()
    {
        if (live_camera != null) _rest = live_camera.transform.localRotation;
    }

    protected override void LateUpdate()
    {
        var covered = main_panel == null || !main_panel.activeInHierarchy;
        if (panel_camera != null && panel_camera.enabled != covered)
        {
            if (covered) FitBlur();
            panel_camera.enabled = covered;
        }
        var blurred = blur_object != null && blur_object.activeInHierarchy;
        if (blur_picture != null && blur_picture.activeSelf != blurred) blur_picture.SetActive(blurred);
        if (live_camera != null)
        {
            // Live until the blurred picture is up, so no frame shows an empty window behind the panels.
            var live = !covered || !blurred;
            // The view moves slowly: drawn on one frame in three, the picture between keeps it on screen.
            var draw = live && (Time.frameCount % Math.Max(1, live_every) == 0 || !_drawn);
            _drawn |= draw;
            if (live_camera.enabled != draw) live_camera.enabled = draw;
            if (live_picture != null && live_picture.activeSelf != live) live_picture.SetActive(live);
            if (live && live_camera.targetTexture is RenderTexture target)
                target.Resize(Math.Max(16, (int)(Screen.width * live_scale)), Math.Max(9, (int)(Screen.height * live_scale)));
            if (!covered)
            {
                _clock += Time.unscaledDeltaTime;
                var yaw = MathF.Sin(_clock / sway_seconds * MathF.PI * 2f) * sway_degrees;
                live_camera.transform.localRotation = _rest * Mathf.Euler(0f, yaw, 0f);
            }
        }
    }

    /// <summary>The blur's texture follows the window's shape, so the picture is not stretched.</summary>
    void FitBlur()
    {
        if (blur_camera?.targetTexture is not RenderTexture rt) return;
        var w = Math.Max(16, Screen.width / Math.Max(1, blur_divisor));
        var h = Math.Max(9, Screen.height / Math.Max(1, blur_divisor));
        rt.Resize(w, h);
    }
}
