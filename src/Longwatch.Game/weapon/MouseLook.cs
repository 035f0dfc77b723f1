using Longwatch.Engine;
using Longwatch.Engine.Input;
using Longwatch.Engine.Rendering;
using Longwatch.Engine.Storage;
using Longwatch.Engine.UI;
using Longwatch.Game.mission;
using InputApi = Longwatch.Engine.Input.Input;
using Random = Longwatch.Engine.Random;

namespace Longwatch.Game.weapon;

/// <summary>
/// Finger aiming of the player's view (on the player object) or of the scope view (<see cref="is_scope_script"/>,
/// on the scope camera); the weapon keeps exactly one of the two enabled. Finger travel is scaled by the
/// camera's field of view, so a narrow scope turns slowly; the view eases a third of the way to the wanted
/// angles each physics step. The first physics step snaps the view to the level's starting yaw.
/// </summary>
public class MouseLook : Behaviour, IPlayerLook
{
    public enum RotationAxes { MouseXAndY = 0, MouseX = 1, MouseY = 2 }

    public GameObject? slider_obj;
    public bool is_scope_script;
    /// <summary>The player's aim sensitivity (0.1 … 2), set by the settings screen (kept on the ground floor).</summary>
    public static float sensitivity
    {
        get => Settings.aim_sensitivity;
        set => Settings.aim_sensitivity = value;
    }
    public RotationAxes axes = RotationAxes.MouseXAndY;
    public float sensitivityX = 15f;
    public float sensitivityY = 15f;
    public float minimumX = -360f;
    public float maximumX = 360f;
    public float minimumY = -60f;
    public float maximumY = 60f;
    public static int id_ = -1;
    public float rotationY;
    public float rotationX;
    public float rotationXtemp;
    public float rotationYtemp;
    public float noiseX = 0.1f;
    public float noiseY = 0.1f;
    public float noisedeltaX;
    public float noisedeltaY;
    public bool is_flag_ignore_limit;
    public float start_x_rot_value = 35f;
    public float x_max_limit;
    public float x_min_limit;
    public float y_min_limit;
    public float y_max_limit;
    public IMissionScreen? gui_script;
    public int slider_finger_id_not_move = -1;
    public int slider_finger_id = -1;
    public bool once;
    public bool my_once_time_bool = true;

    protected override void Awake()
    {
        start_x_rot_value = 35f;
        is_flag_ignore_limit = false;
    }

    protected override void OnEnable()
    {
        // The scope view starts aligned with its parent each time it is switched on.
        if (is_scope_script) rotationX = rotationY = rotationXtemp = rotationYtemp = 0f;
        my_once_time_bool = true;
    }

    protected override void Start()
    {
        var env = GameObject.FindWithTag("env");
        var start = env ? env!.GetComponent<array_start_pos>() : null;
        if (start)
        {
            var limits = start!.rot_x_limits;
            minimumX = limits.Y;
            maximumX = limits.X;
            start_x_rot_value = limits.Z;
        }
        x_max_limit = maximumX;
        x_min_limit = minimumX;
        y_min_limit = minimumY;
        y_max_limit = maximumY;
        minimumY = -40f;
        maximumY = 40f;
        var gui = GameObject.FindWithTag("ingamegui");
        gui_script = Partners.On<IMissionScreen>(gui);
        // The kept sensitivity holds from the first mission of a run, not only once the settings were opened.
        if (PlayerPrefs.HasKey(ProgressKeys.sen_value))
        {
            var kept = PlayerPrefs.GetFloat(ProgressKeys.sen_value);
            if (float.IsFinite(kept)) sensitivity = Math.Clamp(kept, 0.1f, 2f);
        }
        called_once_time();
    }

    void called_once_time()
    {
        sensitivityX = sensitivityY = ViewFieldOfView();
        UpdateDrift();
        Ease();
        rotationY = Math.Clamp(rotationY, minimumY, maximumY);
        // The scope eases from its own local rotation: from its world rotation it would take on its parent's turn twice.
        var from = is_scope_script ? transform.localRotation : transform.rotation;
        transform.localRotation = Mathf.Lerp(from, Mathf.Euler(-rotationY, rotationX, 0f), Time.deltaTime * 9f);
    }

    protected override void FixedUpdate()
    {
        // The scope view starts aligned with its parent, wherever the player looks: snapping it to the
        // level's starting direction would show the first zoom somewhere the player is not aiming.
        if (!is_flag_ignore_limit && is_scope_script)
        {
            is_flag_ignore_limit = true;
            minimumX = x_min_limit;
            maximumX = x_max_limit;
            minimumY = y_min_limit;
            maximumY = y_max_limit;
        }
        if (!is_flag_ignore_limit)
        {
            rotationX = rotationXtemp = start_x_rot_value;
            rotationY = Math.Clamp(rotationYtemp, minimumY, maximumY);
            rotationX = Math.Clamp(rotationX, minimumX, maximumX);
            transform.rotation = Mathf.Euler(rotationY, rotationX, 0f);
            is_flag_ignore_limit = true;
            minimumX = x_min_limit;
            maximumX = x_max_limit;
            minimumY = y_min_limit;
            maximumY = y_max_limit;
        }

        if (gui_script != null && gui_script.RunState != 0)
        {
            DeskControls.TakeLook();
            return;
        }

        var count = InputApi.touchCount;
        var desk = DeskControls.TakeLook();
        var deskMoves = desk != Vector2.Zero;
        if (count > 0 || deskMoves)
        {
            my_once_time_bool = false;
            var selected = EventSystem.current?.currentSelectedGameObject;
            var onSlider = slider_obj && selected != null && ReferenceEquals(selected, slider_obj);
            for (var i = 0; i < count; i++)
            {
                var touch = InputApi.GetTouch(i);
                if (touch.phase != TouchPhase.Moved) continue;
                // A captured mouse aims through its own travel; its held button fires and is no finger.
                if (DeskControls.pointer_captured && touch.fingerId == InputSystem.MouseFingerId) continue;
                // One finger on the zoom dial is zooming, not aiming; a second finger makes it aim again.
                if (onSlider && count == 1) continue;
                Turn(touch.deltaPosition);
            }
            if (deskMoves) Turn(desk);
        }
        else if (my_once_time_bool)
        {
            my_once_time_bool = false;
            my_once_time();
        }

        rotationYtemp = Math.Clamp(rotationYtemp, y_min_limit, y_max_limit);
    }

    void Turn(Vector2 delta)
    {
        if (axes != RotationAxes.MouseXAndY) return;
        sensitivityX = sensitivityY = ViewFieldOfView() / 300f;
        // The player's desk options: up looks down when inverted; the scope turns at its own share of the speed.
        if (PlayerPrefs.GetInt(ProgressKeys.invert_y, 0) == 1) delta.Y = -delta.Y;
        if (Gun.Zooming) delta *= ScopedRatio();
        rotationXtemp += delta.X * sensitivityX * sensitivity;
        rotationYtemp += delta.Y * sensitivityY * sensitivity;
        Ease();
        transform.localRotation = Mathf.Slerp(transform.localRotation, Mathf.Euler(-rotationY, rotationX, 0f), Time.fixedDeltaTime * 50f);
    }

    /// <summary>The scoped sensitivity as a share of the unscoped one, 0.1 … 2 (1 when unset or unreadable).</summary>
    public static float ScopedRatio()
    {
        var r = PlayerPrefs.GetFloat(ProgressKeys.scoped_sen, 1f);
        return float.IsFinite(r) ? Math.Clamp(r, 0.1f, 2f) : 1f;
    }

    void my_once_time()
    {
        UpdateDrift();
        rotationXtemp += InputApi.GetAxis("Mouse X") * sensitivityX + noisedeltaX;
        rotationYtemp += InputApi.GetAxis("Mouse Y") * sensitivityY + noisedeltaY;
        Ease();
        rotationY = Math.Clamp(rotationY, minimumY, maximumY);
        transform.localRotation = Mathf.Slerp(transform.localRotation, Mathf.Euler(-rotationY, rotationX, 0f), Time.deltaTime * 5f);
    }

    void Ease()
    {
        rotationX += Time.timeScale * (rotationXtemp - rotationX) / 3f;
        rotationY += Time.timeScale * (rotationYtemp - rotationY) / 3f;
    }

    void UpdateDrift()
    {
        var t = Time.time;
        noisedeltaX += Time.timeScale * (noiseX * MathF.Cos(t) * Random.Range(-10, 10) / 5f - noisedeltaX) / 100f;
        noisedeltaY += Time.timeScale * (noiseY * MathF.Sin(t) * Random.Range(-10, 10) / 5f - noisedeltaY) / 100f;
    }

    float ViewFieldOfView()
    {
        var cam = is_scope_script ? GetComponent<Camera>() : Camera.main;
        return cam ? cam!.fieldOfView : 60f;
    }

    public void do_not_move(int id) => slider_finger_id_not_move = id;

    public void now_move() => slider_finger_id_not_move = -1;

    public void set_xtemp(float value) => rotationXtemp = value;
}
