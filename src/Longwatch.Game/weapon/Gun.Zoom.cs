using System.Collections;
using Longwatch.Engine;
using Longwatch.Engine.Rendering;
using Longwatch.Engine.Storage;
using Longwatch.Game.mission;

namespace Longwatch.Game.weapon;

// Zoom, the two camera set-ups and the field of view.
public partial class Gun : IKeepsFieldOfView
{
    // The main view's background while the scope is up: black, as the lens's bands are, so the drawing of
    // the bands over it can be left out.
    [NonSerialized] Color? _mainBackground;

    /// <summary>The camera the player looks through: the scope while it is up, else the main view.</summary>
    public Camera? ActiveCamera => is_scope_active ? scope_camera : main_camera;

    /// <summary>
    /// Toggles zoom. The sniper rifle looks through the scope camera; the other weapons only take the
    /// aiming pose.
    /// </summary>
    public void Zoom()
    {
        Zooming = !Zooming;
        if (Zooming)
        {
            anim_controller?.SetBool("zooming", true);
            zoom_pressed = true;
            if (is_machine_gun) return;
            Show(non_zoom_panel, false);
            if (SemiAuto || is_rocket_launcher) return;
            activate_scope_camera();
            Show(zoom_panel, true);
        }
        else
        {
            once = zoom_pressed = zoom_temp_bool = false;
            anim_controller?.SetBool("zooming", false);
            Show(zoom_panel, false);
            Show(non_zoom_panel, true);
            activate_main_camera();
        }
    }

    /// <summary>
    /// Put away with the scope up (a switch, or the number key of the weapon in hand): leave it as the zoom
    /// control does, or the weapon taken up next looks through half a scope.
    /// </summary>
    void leave_scope()
    {
        if (!is_scope_active) return;
        once = zoom_pressed = zoom_temp_bool = false;
        anim_controller?.SetBool("zooming", false);
        Show(non_zoom_panel, true);
        activate_main_camera();
    }

    /// <summary>One zoom step up (<paramref name="plus"/> &gt; 0) or down, within the list of steps.</summary>
    public void ZoomDelta(int plus)
    {
        if (!Active) return;
        if (plus > 0)
        {
            if (IndexZoom < ZoomFOVLists.Count - 1) IndexZoom++;
        }
        else if (IndexZoom > 0) IndexZoom--;
    }

    public void activate_main_camera()
    {
        is_scope_active = false;
        if (scope_camera)
        {
            scope_camera!.enabled = false;
            scope_camera.transform.localEulerAngles = Vector3.Zero;
        }
        if (scope_mouslook) scope_mouslook!.enabled = false;
        if (main_camera)
        {
            main_camera!.cullingMask = main_camera_mask_default;
            main_camera.clearFlags = CameraClearFlags.Skybox;
            if (_mainBackground is { } background) main_camera.backgroundColor = background;
            _mainBackground = null;
        }
        raycast_camera = main_camera;
        if (main_mouselook) main_mouselook!.enabled = true;
        tell_markers(main_camera, Screen.width, Screen.height);
    }

    public void activate_scope_camera()
    {
        is_scope_active = true;
        if (main_camera)
        {
            main_camera!.cullingMask = main_camera_mask_scope;
            main_camera.clearFlags = CameraClearFlags.SolidColor;
            _mainBackground ??= main_camera.backgroundColor;
            main_camera.backgroundColor = Color.black;
        }
        StartCoroutine(disable_main_mouselook());
        raycast_camera = scope_camera;
        // The scope's first frame already shows what the slider is set to, not the last zoom's view.
        set_scope_field_of_view();
        if (scope_mouslook) scope_mouslook!.enabled = true;
        if (scope_camera) scope_camera!.enabled = true;
        tell_markers(scope_camera, scope_camera ? scope_camera!.pixelWidth : Screen.width, scope_camera ? scope_camera!.pixelHeight : Screen.height);
    }

    // The main aim keeps its first scoped frame, so the view does not jump while the scope opens.
    IEnumerator disable_main_mouselook()
    {
        yield return null;
        if (main_mouselook) main_mouselook!.enabled = false;
    }

    /// <summary>How many times the scope magnifies the open view (1 without the scope).</summary>
    public float Magnification()
    {
        if (!is_scope_active || !scope_camera || !main_camera) return 1f;
        return HalfTan(main_camera!.fieldOfView) / HalfTan(scope_camera!.fieldOfView);
    }

    static float HalfTan(float degrees) => MathF.Tan(Math.Clamp(degrees, 1f, 179f) * 0.5f * MathF.PI / 180f);

    void FieldOfViewStep()
    {
        // Through the scope the kick is the same share of the picture as without it, so the round's landing
        // and the hit stay in the lens.
        if (FPSmotor) FPSmotor!.kick_view_scale = Zooming && is_scope_active ? 1f / Magnification() : 1f;
        if (Zooming && ZoomFOVLists.Count > 0)
        {
            var step = Math.Clamp(IndexZoom, 0, ZoomFOVLists.Count - 1);
            MouseSensitiveZoom = ZoomFOVLists[step] * MouseSensitive * 0.16f / 10f;
            set_scope_field_of_view();
            if (is_machine_gun)
            {
                Show(non_zoom_panel, false);
                Show(zoom_panel, true);
            }
        }
        else if (!Zooming && NormalCamera)
        {
            NormalCamera!.fieldOfView += (fovTemp - NormalCamera.fieldOfView) / 10f;
        }
    }

    /// <summary>The slider sets the magnification directly: 45 degrees at its bottom, narrowing by the zoom range.</summary>
    void set_scope_field_of_view()
    {
        if (!scope_camera) return;
        var slider = zoom_slider ? zoom_slider!.value : 0f;
        scope_camera!.fieldOfView = MathF.Max(45f - slider * zoom_threshold, 5f);
    }

    public void fov_radial_slider_value(float recieve) => value_radial_slider = recieve;

    /// <summary>The player set a new field of view: the plain view takes it now unless this weapon's scope is up, and after the scope in any case.</summary>
    public void TakeFieldOfView(float fov)
    {
        fovTemp = fov;
        if (NormalCamera && !is_scope_active) NormalCamera!.fieldOfView = fov;
    }

    public IEnumerator FadeTo(float aValue, float aTime)
    {
        if (!crosshair) yield break;
        var from = crosshair!.color.a;
        for (var t = 0f; t < 1f; t += Time.deltaTime / aTime)
        {
            crosshair.color = new Color(1f, 1f, 1f, Mathf.Lerp(from, aValue, t));
            yield return null;
        }
    }
}
