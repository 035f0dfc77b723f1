using Longwatch.Engine;
using Longwatch.Engine.Animation;
using Longwatch.Engine.Physics;
using Longwatch.Engine.Storage;
using Longwatch.Game.mission;
using GamepadButton = Longwatch.Engine.Input.GamepadButton;
using InputApi = Longwatch.Engine.Input.Input;
using KeyCode = Longwatch.Engine.Input.KeyCode;

namespace Longwatch.Game.weapon;

/// <summary>
/// Flies the final-kill bullet to its target in slow motion while its camera rides along, and delivers the
/// killing blow on arrival; then the camera is sent back to the player and time runs at full speed again.
/// The bullet closes in on the target by equal ratios of the distance left, so the target grows steadily in
/// the frame and the last metres, where it fills the frame, take most of the flight. The camera rides
/// behind and beside the bullet (the clip "cam_anim1" places it) and keeps the target in the middle.
/// </summary>
public class golden_effect_controller : Behaviour
{
    public const string cam_anim1 = "cam_anim1";
    public const float KillingDamage = ShotHit.FinalKillDamage;
    /// <summary>The gap to the target left at the last step of the flight, in metres.</summary>
    public const float LastGap = 0.08f;

    /// <summary>Set from the bullet's creation until its camera is back with the player (kept on the ground floor).</summary>
    public static bool is_golden_bullet
    {
        get => GoldenBullet.flying;
        set => GoldenBullet.flying = value;
    }

    public GameObject? cam_object;
    public float speed_of_bullet = 200f;
    public Vector3 final_target;
    public GameObject? final_gb;
    public float bullet_damage_value = 10f;
    public bool start_movement;
    public GameObject? zoom_panel;
    public Animation? cam_anim;
    public float speed_lerper;
    public float time_of_lerper = 0.25f;
    public Vector3 start_position;

    bool _landed;

    protected override void Awake()
    {
        foreach (var soldier in GameObject.FindGameObjectsWithTag("enemy_soldier")) soldier.SendMessage("golden_shot_stop_navmesh_agent");
        Time.timeScale = 0.5f;
        is_golden_bullet = true;
        _since = Time.realtimeSinceStartup;
        zoom_panel = GameObject.FindWithTag("zoom_panel");
        if (zoom_panel) zoom_panel!.SetActive(false);
    }

    protected override void Start()
    {
        speed_of_bullet = 10f;
        GameObject.FindWithTag("interactive_sound")?.SendMessage("play_golden_shot");
        FindCamAnim();
        var clip = cam_anim?.GetClip(cam_anim1);
        if (clip != null) time_of_lerper = clip.length / 14.5f;
        var state = cam_anim?[cam_anim1];
        if (state != null) state.speed = 2.5f;
        start_position = transform.position;
    }

    public void set_final_target(Vector3 target_to_set)
    {
        final_target = target_to_set;
        if (transform.position != final_target) transform.LookAt(final_target);
    }

    public void set_final_gb(GameObject? gb_to_set)
    {
        if (gb_to_set) final_gb = gb_to_set;
    }

    public void start_moving()
    {
        start_movement = true;
        SendMessage("fade_out");
        Time.timeScale = 0.5f;
        FindCamAnim();
        cam_anim?.CrossFade(cam_anim1, 0.01f);
    }

    protected override void Update()
    {
        if (_landed || !(Time.timeScale > 0f) || !start_movement) return;
        // A skip lands the bullet now: the kill and the rest of the sequence still follow.
        if (SkipWanted()) speed_lerper = 1f;
        speed_lerper += Time.deltaTime / time_of_lerper;
        Time.timeScale = Mathf.MoveTowards(Time.timeScale, 0.1f, 0.5f * Time.deltaTime);
        transform.position = FlightPoint(start_position, final_target, MathF.Min(speed_lerper, 1f));
        // A target gone before the bullet lands still ends the sequence, only with no one to hit.
        if (speed_lerper >= 1f) impact(final_gb ? final_gb : null);
    }

    /// <summary>
    /// Where the bullet is at flight progress <paramref name="u"/>: the gap to the target shrinks from the
    /// whole distance to <see cref="LastGap"/> by a constant ratio per step of progress, then closes.
    /// </summary>
    public static Vector3 FlightPoint(Vector3 from, Vector3 to, float u)
    {
        var distance = Vector3.Distance(from, to);
        if (u >= 1f || distance <= LastGap) return u >= 1f ? to : Vector3.Lerp(from, to, u);
        var gap = distance * MathF.Pow(LastGap / distance, MathF.Max(u, 0f));
        return to + (from - to) * (gap / distance);
    }

    // After the clip has placed the camera: turn it on the target, so the target sits in the middle.
    protected override void LateUpdate()
    {
        if (_landed || !cam_object) return;
        var cam = cam_object!.transform;
        var look = final_target - cam.position;
        if (look.LengthSquared() > 1e-6f) cam.rotation = Mathf.LookRotation(Vector3.Normalize(look), Vector3.UnitY);
    }

    static int _skipFrame = -1;
    static float _since;

    /// <summary>Real seconds after the shot before a press skips: the press that fired it, or the next tap of a
    /// player firing fast, is not a wish to skip.</summary>
    public const float SkipAfter = 0.3f;

    /// <summary>
    /// The player asked to skip the bullet camera this frame (a fire key, Enter, a click, or the pad's A or RT), and the desk option
    /// lets the camera be skipped (progress key "bullet_cam_mode" 1, the default; 0 always plays it out).
    /// </summary>
    public static bool SkipWanted()
    {
        if (!is_golden_bullet) return false;
        if (_skipFrame == Time.frameCount) return true;
        if (Math.Clamp(PlayerPrefs.GetInt(ProgressKeys.bullet_cam_mode, 1), 0, 1) == 0) return false;
        if (Time.realtimeSinceStartup < _since + SkipAfter) return false;
        var pressed = DeskBindings.Pressed(DeskAction.Fire) || InputApi.GetKeyDown(KeyCode.Return) ||
                      InputApi.GetKeyDown(KeyCode.KeypadEnter) || InputApi.GetMouseButtonDown(0) ||
                      InputApi.GetPadButtonDown(GamepadButton.South) || InputApi.GetPadButtonDown(GamepadButton.RightTrigger);
        if (pressed) _skipFrame = Time.frameCount;
        return pressed;
    }

    void impact(GameObject? hit)
    {
        _landed = true;
        if (ShotHit.FinalKillReceiver(hit) is { } receiver)
        {
            bullet_damage_value = bullet_manager.Instance.bullet_damage_capacity;
            receiver.SendMessage("damage_is", KillingDamage);
            Shove(hit!.transform.root, final_target, final_target - start_position);
        }
        Time.timeScale = 1f;
        SendMessage("play_hit_sound");
        if (cam_object)
        {
            cam_object!.transform.SetParent(null);
            FindCamAnim();
            cam_anim?.Stop();
            var back = cam_object.GetComponent<goBack_to_player>();
            if (back) back!.watch(final_target, _skipFrame == Time.frameCount);
            cam_object.SendMessage("start_backing", (object)gameObject);
        }
        else
        {
            // No camera to fly back: nothing else would ever clear the flag.
            is_golden_bullet = false;
        }
        if (zoom_panel) zoom_panel!.SetActive(true);
        Destroy(gameObject);
    }

    /// <summary>
    /// The round carries the body with it: the limp parts take the blow along the flight, hardest the one it
    /// struck, so the bullet camera sees the fall at once.
    /// </summary>
    static void Shove(Transform body, Vector3 at, Vector3 flight)
    {
        if (flight.LengthSquared() < 1e-6f) return;
        var dir = Vector3.Normalize(flight);
        Rigidbody? nearest = null;
        var best = float.MaxValue;
        foreach (var part in body.GetComponentsInChildren<Rigidbody>())
        {
            if (part.isKinematic) continue;
            part.AddForce(dir * ShoveAll, ForceMode.VelocityChange);
            var d = Vector3.DistanceSquared(part.transform.position, at);
            if (d < best) (best, nearest) = (d, part);
        }
        nearest?.AddForce(dir * ShoveStruck, ForceMode.VelocityChange);
    }

    const float ShoveAll = 1.5f;
    const float ShoveStruck = 4f;

    void FindCamAnim()
    {
        if (!cam_anim && cam_object) cam_anim = cam_object!.GetComponent<Animation>();
    }
}
