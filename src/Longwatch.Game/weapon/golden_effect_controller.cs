using Longwatch.Engine;
using Longwatch.Engine.Animation;

namespace Longwatch.Game.weapon;

/// <summary>
/// Flies the final-kill bullet to its target in slow motion while its camera rides along, and delivers the
/// killing blow on arrival; then the camera is sent back to the player and time runs at full speed again.
/// </summary>
public class golden_effect_controller : Behaviour
{
    public const string cam_anim1 = "cam_anim1";
    public const float KillingDamage = 10000f;

    /// <summary>Set from the bullet's creation until its camera is back with the player.</summary>
    public static bool is_golden_bullet;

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
        speed_lerper += Time.deltaTime / time_of_lerper;
        Time.timeScale = Mathf.MoveTowards(Time.timeScale, 0.1f, 0.5f * Time.deltaTime);
        transform.position = Vector3.Lerp(start_position, final_target, MathF.Min(speed_lerper, 1f));
        // A target gone before the bullet lands still ends the sequence, only with no one to hit.
        if (speed_lerper >= 1f) impact(final_gb ? final_gb : null);
    }

    void impact(GameObject? hit)
    {
        _landed = true;
        if (hit != null && (hit.CompareTag("enemy_soldier") || hit.transform.root.gameObject.CompareTag("enemy_soldier") || hit.CompareTag("body")))
        {
            bullet_damage_value = bullet_manager.Instance.bullet_damage_capacity;
            // A soldier that keeps its own health (the standing shooter) takes the blow on its root.
            var damage = EnemyParts.InSelfOrParents(hit, EnemyParts.enemy_damage);
            (damage ? damage!.gameObject : hit.transform.root.gameObject).SendMessage("damage_is", KillingDamage);
        }
        Time.timeScale = 1f;
        SendMessage("play_hit_sound");
        if (cam_object)
        {
            cam_object!.transform.SetParent(null);
            FindCamAnim();
            cam_anim?.Stop();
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

    void FindCamAnim()
    {
        if (!cam_anim && cam_object) cam_anim = cam_object!.GetComponent<Animation>();
    }
}
