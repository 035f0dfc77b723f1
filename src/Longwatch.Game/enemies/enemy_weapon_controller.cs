using Longwatch.Engine;
using Longwatch.Game.mission;
using Random = Longwatch.Engine.Random;

namespace Longwatch.Game.enemies;

/// <summary>
/// The automatic gun or rocket launcher on a helicopter or armoured car. Idle until the player comes within
/// <see cref="min_distance"/> of its vehicle or the vehicle says <c>start_firing</c>; then it fires at the
/// player's last taken position (taken again at every shot while the player rides a moving platform), scattered,
/// for as long as it exists, pausing outside play mode. A vehicle
/// with a launcher switches between rockets and the gun at random.
/// </summary>
public class enemy_weapon_controller : Behaviour, IAimsAtPlayer, ISpawnsLater
{
    public Transform? player;
    /// <summary>The player's position when last taken; the weapon aims here.</summary>
    public Vector3 player_pos;
    public int counter;
    public bool can_fire;
    /// <summary>Game time of the last shot.</summary>
    public float next_fire_time;
    /// <summary>The gun's interval, kept while rockets are selected.</summary>
    public float simple_fire_rate;
    public float rocket_fire_rate;
    public bool fire_rocket_on;
    /// <summary>Shots since the last choice of ammunition.</summary>
    public int number_of_fire;
    public IMissionScreen? gui_script;
    /// <summary>Gun shots fired while a launcher is fitted.</summary>
    public int bullet_counter;
    public float fire_rate = 0.04f;
    public float min_distance;
    public GameObject? bullet_prefab;
    /// <summary>Muzzles; each shot leaves from a random one.</summary>
    public Transform[] bullet_pos = [];
    public bool has_rocket;
    public GameObject? rocket_prefab;

    const float RocketInterval = 3f;
    const int RocketsPerChoice = 1;
    const int BulletsPerChoice = 50;
    const int CheckEvery = 5;

    [NonSerialized] IPlayerRide? _ride;
    [NonSerialized] bool _on_foot;

    protected override void Start()
    {
        player = GameObject.FindWithTag("Player")?.transform;
        if (player != null) player_pos = player.position;
        _ride = player != null ? Partners.On<IPlayerRide>(player.gameObject) : null;
        _on_foot = player != null && Partners.On<IAdvanceOnFoot>(player.gameObject) != null;
        if (has_rocket)
        {
            simple_fire_rate = fire_rate;
            rocket_fire_rate = RocketInterval;
            choose_ammunition();
        }
        gui_script = Partners.On<IMissionScreen>(GameObject.FindWithTag("ingamegui"));
    }

    protected override void Update()
    {
        // Without a mission screen (a preview, a test bench) the weapon counts as in play.
        if (gui_script != null && gui_script.RunState != 0) return;
        face(player_pos);
        if (can_fire)
        {
            shot_step();
            return;
        }
        if (++counter < CheckEvery) return;
        counter = 0;
        if (player != null && Vector3.Distance(player.position, transform.root.position) < min_distance) can_fire = true;
    }

    public void start_firing() => can_fire = true;

    public bool FiredWithin(float seconds) => can_fire && Time.time - next_fire_time <= seconds;

    public void get_player_pos()
    {
        if (player != null) player_pos = player.position;
    }

    void shot_step()
    {
        var now = Time.time;
        if (now <= next_fire_time + fire_rate) return;
        next_fire_time = now;
        // A player flying or sailing is never where the gun first saw them, so each shot takes the spot anew.
        // The advance on foot keeps its rule: the guns learn the new cover when the player reaches it.
        if (_ride != null && _ride.velocity != Vector3.Zero && !_on_foot) player_pos = player!.position;
        if (!has_rocket)
        {
            fire(bullet_prefab);
            return;
        }
        if (fire_rocket_on)
        {
            var rocket = fire(rocket_prefab);
            if (rocket != null) rocket.transform.LookAt(rocket.GetComponent<enemy_bullet_mover>()?.target ?? player_pos);
            number_of_fire++;
            can_fire_change(RocketsPerChoice);
            return;
        }
        fire(bullet_prefab);
        number_of_fire++;
        can_fire_change(BulletsPerChoice);
        bullet_counter++;
        if (bullet_counter == 1) main_camera()?.SendMessage("play_under_heavy_fire");
    }

    public void SpawnsLater(List<GameObject?> into)
    {
        into.Add(rocket_prefab);
        into.Add(bullet_prefab);
    }

    GameObject? fire(GameObject? template)
    {
        if (template == null || bullet_pos.Length == 0) return null;
        var muzzle = bullet_pos[Random.Range(0, bullet_pos.Length)];
        if (muzzle == null) return null;
        // Rockets too: a body goes back parked below the scene, and its blast and movers start over on reuse.
        var shot = Pool.Spawn(template, muzzle.position, Quaternion.Identity);
        var mover = shot.GetComponent<enemy_bullet_mover>();
        if (mover != null) mover.target = player_pos + new Vector3(Random.Range(0, 4), Random.Range(0, 4), 0);
        return shot;
    }

    /// <summary>Picks the ammunition again once <paramref name="limit"/> shots have gone since the last pick.</summary>
    public void can_fire_change(int limit)
    {
        if (number_of_fire < limit) return;
        number_of_fire = 0;
        choose_ammunition();
    }

    void choose_ammunition()
    {
        fire_rocket_on = Random.Range(0, 2) == 0;
        fire_rate = fire_rocket_on ? rocket_fire_rate : simple_fire_rate;
    }

    void face(Vector3 point)
    {
        var d = point - transform.position;
        if (d.LengthSquared() > 1e-8f) transform.rotation = Mathf.LookRotation(d);
    }

    static GameObject? main_camera() =>
        Longwatch.Engine.Rendering.Camera.main?.gameObject ?? GameObject.FindWithTag("MainCamera");
}
