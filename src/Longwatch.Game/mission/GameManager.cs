using Longwatch.Engine;

namespace Longwatch.Game.mission;

/// <summary>
/// The mission manager, beside the mission screen on the object tagged "ingamegui": the shared level number
/// and kill counters, the win test, and the delayed exchange that ends a mission or brings the player back.
/// </summary>
public class GameManager : Behaviour, IMissionManager
{
    int IMissionManager.max_heli => max_heli;

    // Shared for the whole run; never stored (kept on the ground floor, where the other rooms read them).
    public static int level_no { get => MissionRun.level_no; set => MissionRun.level_no = value; }
    public static bool waves_completed { get => MissionRun.waves_completed; set => MissionRun.waves_completed = value; }

    // The mission's counters, fed only by what the battle reports (MissionReport).
    public static int humvee_destroyed { get => MissionReport.humvee_destroyed; set => MissionReport.humvee_destroyed = value; }
    public static int heli_destroyed { get => MissionReport.heli_destroyed; set => MissionReport.heli_destroyed = value; }
    public static int soldier_killed { get => MissionReport.soldier_killed; set => MissionReport.soldier_killed = value; }
    public static int head_shot_count { get => MissionReport.head_shots; set => MissionReport.head_shots = value; }

    public int counter;
    public bool is_game_end;
    public int max_humvee;
    public int max_heli;
    public bool game_end_called;
    public bool is_game_status;

    const float ExchangeDelay = 0.4f;

    protected override void Awake()
    {
        var spawner = Partners.On<IVehicleRoster>(GameObject.FindWithTag("enemy_spawner"));
        if (spawner == null) return;
        max_humvee = LevelTable.At(spawner.number_of_humvees, level_no, "number_of_humvees");
        max_heli = LevelTable.At(spawner.number_of_helis, level_no, "number_of_helis");
    }

    protected override void OnEnable()
    {
        MissionReport.Reset();
        waves_completed = false;
        is_game_end = false;
    }

    protected override void Update()
    {
        if (is_game_end || !waves_completed) return;
        if (++counter < 6) return;
        counter = 0;
        if (GameObject.FindWithTag("enemy_soldier") != null) return;
        if (humvee_destroyed >= max_humvee && heli_destroyed >= max_heli && waves_completed &&
            GameObject.FindWithTag("Enemy") == null)
        {
            is_game_status = true;
            is_game_end = true;
            Invoke(nameof(call_game_end), ExchangeDelay);
        }
    }

    public bool is_game_ended() => game_end_called;

    public void call_game_end()
    {
        if (game_end_called) return;
        game_end_called = true;
        Invoke(nameof(send_msg_for_game_end), ExchangeDelay);
    }

    public void send_msg_for_game_end()
    {
        gameObject.SendMessage("game_is_ended", is_game_status);
    }

    public void player_dead()
    {
        is_game_status = false;
        // The win test must not turn the loss on its way into a win when the last enemy falls after the player.
        is_game_end = true;
        call_game_end();
    }

    public void game_lost_called()
    {
        is_game_status = false;
        Invoke(nameof(call_game_end), ExchangeDelay);
    }

    public void player_respwaned()
    {
        is_game_status = true;
        if (game_end_called)
        {
            game_end_called = false;
            Invoke(nameof(send_msg_for_reswpan), ExchangeDelay);
            // A player who died just after the last enemy fell would otherwise stand on an empty field
            // with a mission that never ends: let the win test look again.
            is_game_end = false;
        }
        var player = GameObject.FindWithTag("Player");
        if (player != null) player.SendMessage("Respwan_The_Player");
    }

    public void send_msg_for_reswpan()
    {
        gameObject.SendMessage("player_respwan");
    }
}
