using Longwatch.Engine;
using Longwatch.Engine.Storage;

namespace Longwatch.Game.mission;

/// <summary>
/// The consumable items of a mission, on the object tagged "store_item_controller". The counts mirror the
/// progress-store keys of the same names, written back at every change, and are pushed to the mission screen.
/// </summary>
public class store_item_controller : Behaviour
{
    public GameObject? player;
    public InGameGUI? gui_script;
    public int air_strike_count;
    public bool can_bombar;
    public int medic_pack_count;
    public int shield_count;
    public int rocket_count;
    public GameObject? jet;

    /// <summary>
    /// Limits the missing-jet message to one per controller, however often a strike is requested.
    /// </summary>
    bool _toldNoJet;

    protected override void Awake()
    {
        // Only absent keys are written, so a stored 0 stays 0 and a spent air strike is not handed
        // out again at the next mission.
        CreateMissing(ProgressKeys.air_strike_count, 1);
        CreateMissing(ProgressKeys.medic_pack_count, 1);
        CreateMissing(ProgressKeys.shield_count, 0);
        CreateMissing(ProgressKeys.rocket_count, 0);
    }

    static void CreateMissing(string key, int value)
    {
        if (!PlayerPrefs.HasKey(key)) PlayerPrefs.SetInt(key, value);
    }

    protected override void Start()
    {
        ReadCounts();
        var gui = GameObject.FindWithTag("ingamegui");
        gui_script = gui != null ? gui.GetComponent<InGameGUI>() : null;
        set_gui_values();
        can_bombar = true;
        player = GameObject.FindWithTag("Player");
        // The jet is copied now, not when the button is pressed mid-battle.
        if (jet != null) Pool.Prewarm(jet, 1);
    }

    void ReadCounts()
    {
        air_strike_count = PlayerPrefs.GetInt(ProgressKeys.air_strike_count);
        medic_pack_count = PlayerPrefs.GetInt(ProgressKeys.medic_pack_count);
        shield_count = PlayerPrefs.GetInt(ProgressKeys.shield_count);
        rocket_count = PlayerPrefs.GetInt(ProgressKeys.rocket_count);
    }

    public void calculate_variable_values()
    {
        ReadCounts();
        if (gui_script != null) set_gui_values();
    }

    public void set_gui_values() => gui_script?.set_items_gui_values(air_strike_count, medic_pack_count, shield_count, rocket_count);

    public void bombard_enemies()
    {
        if (air_strike_count <= 0) return;
        if (jet == null)
        {
            // The jet comes with the air strike itself; until then nothing is spent.
            if (!_toldNoJet) Debug.Log("no air-strike jet in this scene: the air strike was not launched");
            _toldNoJet = true;
            return;
        }
        var target = GameObject.FindWithTag("Player") ?? GameObject.FindWithTag("MainCamera");
        var p = target != null ? target.transform.position : Vector3.Zero;
        var copy = Pool.Spawn(jet, new Vector3(p.X - 10f, p.Y - 2f, p.Z), Quaternion.Identity);
        copy.transform.LookAt(p);
        consume_air_strike();
        CampaignLog.Current.AirStrikeUsed();
    }

    public void consume_air_strike()
    {
        // Guards again because callers can skip bombard_enemies; at zero only the screen is
        // refreshed.
        if (air_strike_count > 0)
        {
            air_strike_count--;
            PlayerPrefs.SetInt(ProgressKeys.air_strike_count, air_strike_count);
        }
        set_gui_values();
    }

    public void use_medic_kit()
    {
        if (player == null || medic_pack_count <= 0) return;
        // Between the lethal hit and the loss panel the player is dead: a kit would heal nobody and be lost.
        if (player.GetComponent<player_damage_controller>() is { is_player_dead: true }) return;
        player.SendMessage("use_medic_kit");
        CampaignLog.Current.MedicKitUsed();
        medic_pack_count--;
        PlayerPrefs.SetInt(ProgressKeys.medic_pack_count, medic_pack_count);
        set_gui_values();
    }

    /// <summary>
    /// Sends the player the medic kit's message without needing or spending a pack.
    /// </summary>
    public void respwan_player() => player?.SendMessage("use_medic_kit");

    /// <summary>
    /// Only does the counting; no rocket is launched here.
    /// </summary>
    public void consume_rocket()
    {
        if (player == null) return;
        if (rocket_count <= 0) return;
        rocket_count--;
        PlayerPrefs.SetInt(ProgressKeys.rocket_count, rocket_count);
        set_gui_values();
    }
}
