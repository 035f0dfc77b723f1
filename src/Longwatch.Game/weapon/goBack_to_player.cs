using Longwatch.Engine;

namespace Longwatch.Game.weapon;

/// <summary>
/// The bullet camera after the kill: flies back to the player and, once there, hands the view back and
/// ends the final-kill sequence.
/// </summary>
public class goBack_to_player : Behaviour
{
    public const float ArrivalDistance = 5f;

    public bool start_going_back;
    public float speed = 300f;
    public GameObject? target_obj;
    public Transform? player_trans;

    protected override void Start()
    {
        var player = GameObject.FindWithTag("Player");
        player_trans = player ? player!.transform : null;
    }

    public void start_backing(GameObject? obj)
    {
        target_obj = obj;
        start_going_back = true;
    }

    protected override void Update()
    {
        if (!start_going_back) return;
        if (target_obj) transform.LookAt(target_obj!.transform);
        // With no player to fly to there is nowhere to land: end the sequence where the camera is.
        if (!player_trans)
        {
            arrive();
            return;
        }
        var home = player_trans!.position;
        transform.position = Mathf.MoveTowards(transform.position, home, speed * Time.deltaTime);
        if (Vector3.Distance(transform.position, home) < ArrivalDistance || transform.position == home) arrive();
    }

    void arrive()
    {
        start_going_back = false;
        golden_effect_controller.is_golden_bullet = false;
        Destroy(gameObject);
    }
}
