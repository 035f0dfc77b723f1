using Longwatch.Engine;
using Longwatch.Game.mission;

namespace Longwatch.Game.vehicles;

/// <summary>
/// The advance on foot, from cover to cover: each released wave sends the player on to the next move point.
/// On the way the player is pinned to the follow marker that the environment's path carries, turns
/// towards the point, keeps the weapon lowered and cannot aim; on arrival the weapon comes up, aiming
/// returns, the enemies re-aim at the new spot and the duck spots are taken again.
/// </summary>
public class Player_move_assult : Behaviour, IAdvanceOnFoot
{
    public bool notTesting = true;
    public bool once;
    public List<Transform?> move_points = new();
    public int current_point;
    public bool start_moving;
    public IWeaponInHand? gun;
    /// <summary>The player's aiming (on the weapon's root), off while on the way.</summary>
    public Behaviour? mouse_look_script;
    public GameObject? cameraPath;
    public GameObject? gizmoToFollow;

    const float Arrived = 1f;
    const float Lowered = 10f;
    const float TurnRate = 5f;

    protected override void Start()
    {
        get_player_move_point();
        gun = FindGun();
        mouse_look_script = gun is Component held ? Partners.On<IPlayerLook>(held.transform.root.gameObject) as Behaviour : null;
        if (mouse_look_script != null) mouse_look_script.enabled = false;
        var env = GameObject.FindWithTag("env");
        var start = env != null ? env.GetComponent<array_start_pos>() : null;
        if (start == null) return;
        cameraPath = start.cameraPath;
        gizmoToFollow = start.gizmoToFollow;
        // The first advance set off before the path was known: put the marker and its path to work now.
        if (start_moving && gizmoToFollow != null)
        {
            gizmoToFollow.SetActive(true);
            cameraPath?.SetActive(true);
        }
    }

    public void get_player_move_point()
    {
        var container = GameObject.FindWithTag("player_move_points");
        if (container == null) return;
        move_points.Clear();
        move_points.Add(container.transform);
        foreach (var t in container.GetComponentsInChildren<Transform>(true))
            if (t != container.transform) move_points.Add(t);
        move_to_next_point();
    }

    public void move_to_next_point()
    {
        if (current_point >= move_points.Count - 1) return;
        current_point++;
        if (gizmoToFollow != null)
        {
            gizmoToFollow.SetActive(true);
            cameraPath?.SetActive(true);
            if (mouse_look_script != null) mouse_look_script.enabled = false;
        }
        start_moving = true;
        gun = FindGun();
        gun?.run();
    }

    protected override void Update()
    {
        if (!start_moving) return;
        // A destroyed weapon counts as none.
        if (gun as Component == null)
        {
            // The advance set off before a weapon was in hand: lower it once there is one.
            gun = FindGun();
            gun?.run();
        }
        // Drawing or leaving the scope hands the aim back to the view; on the way it stays off.
        if (mouse_look_script != null && mouse_look_script.enabled) mouse_look_script.enabled = false;
        if (gizmoToFollow != null) transform.position = gizmoToFollow.transform.position;
        var point = move_points[current_point];
        if (point == null) return;
        var to = point.position - transform.position;
        if (to != Vector3.Zero)
            transform.rotation = Mathf.Slerp(transform.rotation, Mathf.LookRotation(to, Vector3.UnitY), Time.deltaTime * TurnRate);

        var d = to.Length();
        if (d < Arrived) Arrive();
        if (d < Lowered) gun?.stop();
    }

    void Arrive()
    {
        gun?.active_panel();
        var enemy = GameObject.FindWithTag("Enemy");
        enemy?.GetComponentInChildren<IAimsAtPlayer>()?.get_player_pos();
        if (mouse_look_script != null) mouse_look_script.enabled = true;
        GetComponent<DuckManager>()?.UpdateDuckPositions();
        start_moving = false;
        cameraPath?.SetActive(false);
        gizmoToFollow?.SetActive(false);
    }

    static IWeaponInHand? FindGun() => Partners.On<IWeaponInHand>(GameObject.FindWithTag("gun"));
}
