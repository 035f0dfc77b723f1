using Longwatch.Engine;

namespace Longwatch.Game.vehicles;

/// <summary>
/// The air-strike jet. It calls in over the radio, holds for a moment, then sweeps past the player; as it
/// sets off it wrecks every vehicle tagged "Enemy" and takes the soldiers out one by one. It is gone eight
/// seconds after it appeared, wherever it is by then.
/// </summary>
public class air_strike_movement : Behaviour
{
    public Transform? player_trans;
    public Vector3 start_pos;
    public Vector3 final_pos;
    public bool can_move;
    public bool call_destruction;
    /// <summary>How far from the player the strike reaches, in metres; 0 reaches the whole battlefield.</summary>
    public float reach;

    const float RunUp = 50f;
    const float RunOut = 150f;
    const float RunSpeed = 120f;
    const float HoldBeforeRun = 1.5f;
    const float Lifetime = 8f;
    const int VehicleDamage = 4000;
    const float KillSpacing = 0.1f;

    // The soldiers to take out, in turn; kept for the next run of a pooled jet.
    [NonSerialized] readonly List<GameObject> _targets = new();
    [NonSerialized] int _nextTarget;
    [NonSerialized] float _nextKillAt;

    // Runs again each time a pooled jet is sent in.
    protected override void Start()
    {
        can_move = false;
        call_destruction = false;
        _targets.Clear();
        _nextTarget = 0;
        var player = GameObject.FindWithTag("Player");
        if (player == null)
        {
            Debug.Log("Player not found");
            Pool.Release(gameObject, Lifetime);
            return;
        }
        player_trans = player.transform;
        var p = player_trans.position;
        // The jet was turned to face the player, so this axis lies along its line of approach.
        var v = transform.InverseTransformDirection(Vector3.UnitZ);
        start_pos = p - RunUp * v;
        final_pos = p + RunOut * v;
        transform.position = start_pos;
        if (start_pos != p) transform.LookAt(p);
        GameObject.FindWithTag("interactive_sound")?.SendMessage("play_request_air_support");
        Invoke(nameof(make_runable), HoldBeforeRun);
        Pool.Release(gameObject, Lifetime);
    }

    public void make_runable() => can_move = true;

    bool InReach(GameObject target) => reach <= 0f || !player_trans
        || Vector3.Distance(target.transform.position, player_trans!.position) <= reach;

    protected override void Update()
    {
        if (!can_move || !player_trans) return;
        transform.position = Mathf.MoveTowards(transform.position, final_pos, RunSpeed * Time.deltaTime);
        if (call_destruction)
        {
            if (Time.time >= _nextKillAt) kill_next();
            return;
        }
        call_destruction = true;
        destroy_heli();
        destroy_all_enemies();
    }

    public void destroy_heli()
    {
        foreach (var vehicle in GameObject.FindGameObjectsWithTag("Enemy"))
            if (InReach(vehicle)) vehicle.SendMessage("damage_is", VehicleDamage, SendMessageOptions.RequireReceiver);
    }

    /// <summary>Takes the list of soldiers and the first of them; the rest follow a tenth of a second apart. Soldiers who turn up after the list is taken are spared.</summary>
    public void destroy_all_enemies()
    {
        GameObject.FindGameObjectsWithTag("enemy_soldier", _targets);
        _nextTarget = 0;
        kill_next();
    }

    /// <summary>The next soldier still there and in reach; those gone or out of reach take no turn.</summary>
    void kill_next()
    {
        while (_nextTarget < _targets.Count)
        {
            var soldier = _targets[_nextTarget++];
            if (!soldier || !InReach(soldier)) continue;
            soldier.SendMessage("die_with_air_strike");
            _nextKillAt = Time.time + KillSpacing;
            return;
        }
        _targets.Clear();
    }
}
