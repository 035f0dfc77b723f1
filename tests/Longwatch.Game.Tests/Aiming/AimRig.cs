using Longwatch.Engine;
using Longwatch.Engine.Input;
using Longwatch.Engine.Rendering;
using Longwatch.Engine.Storage;
using Longwatch.Engine.UI;
using Longwatch.Game.mission;
using Longwatch.Game.Tests.Weapon;
using Longwatch.Game.weapon;

namespace Longwatch.Game.Tests.Aiming;

/// <summary>
/// The weapon rig with the aiming wired as the mission wires it: the player's finger aiming on the player,
/// a scope camera with its own aiming under the view camera, the zoom slider on a canvas, zoom panels,
/// the input relay (and so the desk keys) and the marker overlay on the player.
/// </summary>
public sealed class AimRig
{
    public const int ScopeLayerMask = 1 << 3;

    public readonly WeaponRig Weapons;
    public readonly MouseLook Look;
    public readonly MouseLook ScopeLook;
    public readonly Camera Scope;
    public readonly Slider ZoomSlider;
    public readonly GameObject ZoomPanel;
    public readonly GameObject NonZoomPanel;
    public readonly hud_marker_overlay Markers;
    public readonly FPSInputController Relay;
    public readonly InGameGUI Screen;

    public AimRig(int weapon, int zoomLevel = 1, Vector3? rotLimits = null)
    {
        Weapons = new WeaponRig(weapon);
        PlayerPrefs.SetInt(ProgressKeys.weapon_attribute(weapon, "zoom"), zoomLevel);
        Screen = GameObject.FindWithTag("ingamegui")!.GetComponent<InGameGUI>()!;
        if (rotLimits is { } limits)
        {
            var env = new GameObject("env") { tag = "env" };
            env.AddComponent<array_start_pos>().rot_x_limits = limits;
        }

        var canvas = UIFactory.CreateCanvas("hud");
        ZoomSlider = UIFactory.CreateSlider("zoom_slider", canvas.transform, UIFactory.MiddleLeft, new Vector2(100, 0), new Vector2(60, 300), Color.gray, Color.white, Color.white);
        ZoomPanel = new GameObject("zoom_panel");
        NonZoomPanel = new GameObject("non_zoom_panel");

        var player = Weapons.Player;
        Look = player.AddComponent<MouseLook>();
        Look.slider_obj = ZoomSlider.gameObject;
        var scopeGo = new GameObject("scope_camera", Weapons.Camera.transform);
        Scope = scopeGo.AddComponent<Camera>();
        Scope.fieldOfView = 45f;
        Scope.enabled = false;
        ScopeLook = scopeGo.AddComponent<MouseLook>();
        ScopeLook.is_scope_script = true;
        ScopeLook.enabled = false;
        Markers = player.AddComponent<hud_marker_overlay>();
        Relay = player.AddComponent<FPSInputController>();

        foreach (var gun in Weapons.Guns)
        {
            gun.main_mouselook = Look;
            gun.scope_mouslook = ScopeLook;
            gun.scope_camera = Scope;
            gun.main_camera_mask_scope = ScopeLayerMask;
            gun.zoom_slider = ZoomSlider;
            gun.zoom_panel = ZoomPanel;
            gun.non_zoom_panel = NonZoomPanel;
            gun.ZoomFOVLists = [40f, 30f];
        }
    }

    public Gun Current => Weapons.Current;
    public InputState Input => InputSystem.Current.State;

    public static float Yaw(Transform t) => MathF.Atan2(t.forward.X, t.forward.Z) * Mathf.Rad2Deg;

    /// <summary>Degrees the view looks above the horizon.</summary>
    public static float Pitch(Transform t) => MathF.Asin(Math.Clamp(t.forward.Y, -1f, 1f)) * Mathf.Rad2Deg;
}
