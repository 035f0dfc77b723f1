/*
 * Sells packs described by purchase_meta and leads the player on to the game or back to the panel
 * before. PlayerPrefs holds the real counts; the total fields are copies that get_count_of_items
 * refreshes after an opening or a purchase. A purchase goes through Buy, which pays, grants and
 * refreshes, or opens nec_panel when coins are short. In a mission the time scale is set to 0 on
 * opening, and the method that closes the store decides whether it runs again.
 */
using Longwatch.Engine;
using Longwatch.Engine.Scenes;
using Longwatch.Engine.Storage;
using Longwatch.Game.mission;

namespace Longwatch.Game.frontend;

/// <summary>
/// The item store, in the menu and inside a mission (told apart by an object tagged "Player"): medical kits
/// and air strikes bought with coins. Inside a mission it holds time still while open. Counts are re-read from
/// the progress store at every opening and after every purchase, so the screen never shows stale values.
/// </summary>
public class store_selection : Behaviour
{
    public List<GameObject?> item_btn = new();
    public List<GameObject?> item_panel = new();
    public GameObject? InGamePanel;
    public GameObject? LevelSelectionPanel;
    public GameObject? nec_panel;
    public GameObject? loading_panel;
    public bool is_game_play;
    public int total_coins;
    public int total_medi_pack;
    public int total_air_strike_pack;
    public int total_rocket_pack;
    /// <summary>
    /// Shown again by play_btn_pressed in a running mission, and by back_pressed once the mission
    /// has ended.
    /// </summary>
    public GameObject? prev_panel;
    public GameObject? CameraMain;
    public int panel_to_activate;

    protected override void Awake()
    {
        // Known from the first opening on: the opening itself must already stop time.
        is_game_play = GameObject.FindWithTag("Player") != null;
    }

    protected override void Start()
    {
        CameraMain = GameObject.FindWithTag("MainCamera");
        // Missing keys are created before the counts are read below, because get_count_of_items
        // falls back to 0 and would not show these starting amounts. Existing values are kept.
        CreateMissing(ProgressKeys.total_coins, 10);
        CreateMissing(ProgressKeys.air_strike_count, 4);
        CreateMissing(ProgressKeys.medic_pack_count, 2);
        CreateMissing(ProgressKeys.rocket_count, 2);
        CreateMissing(ProgressKeys.rate_us_pressed, 0);
        is_game_play = GameObject.FindWithTag("Player") != null;
        get_count_of_items();
        if (is_game_play) Time.timeScale = 0f;
    }

    static void CreateMissing(string key, int value)
    {
        if (!PlayerPrefs.HasKey(key)) PlayerPrefs.SetInt(key, value);
    }

    protected override void OnEnable()
    {
        if (is_game_play) Time.timeScale = 0f;
        get_count_of_items();
        item_clicked(0);
    }

    /// <summary>
    /// Resets time only for the menu store. In a mission, hiding the store leaves the time scale
    /// alone, so a path that returns to play has to restore it itself.
    /// </summary>
    protected override void OnDisable()
    {
        if (!is_game_play) Time.timeScale = 1f;
    }

    public void get_count_of_items()
    {
        total_coins = PlayerPrefs.GetInt(ProgressKeys.total_coins, 0);
        total_medi_pack = PlayerPrefs.GetInt(ProgressKeys.medic_pack_count, 0);
        total_air_strike_pack = PlayerPrefs.GetInt(ProgressKeys.air_strike_count, 0);
        total_rocket_pack = PlayerPrefs.GetInt(ProgressKeys.rocket_count, 0);
        show_values.RefreshAll();
        // In a mission the object tagged store_item_controller is told to recalculate as well, so
        // a purchase reaches it without a reload.
        if (is_game_play) GameObject.FindWithTag("store_item_controller")?.SendMessage("calculate_variable_values");
    }

    public void show_values_function() => show_values.RefreshAll();

    public void buy_medic_pack(GameObject? pack) => Buy(pack, ProgressKeys.medic_pack_count, "medical kits");

    public void buy_air_strike_pack(GameObject? pack) => Buy(pack, ProgressKeys.air_strike_count, "air strikes");

    /// <summary>
    /// Takes the price and the amount from the pack's purchase_meta, never from its label. With 50
    /// coins, a pack of 2 items for 30 leaves 20 coins and adds 2 to the count under key; exactly
    /// 30 coins would also be enough.
    /// </summary>
    void Buy(GameObject? pack, string key, string what)
    {
        var meta = pack != null ? pack.GetComponent<purchase_meta>() : null;
        // The default price of -1 is refused here, so a pack nobody priced cannot be bought; a
        // price of 0 passes. A negative price would otherwise add coins.
        if (meta == null || meta.price < 0 || meta.number_of_items < 0)
        {
            Debug.LogWarning($"{what}: the pack has no price or contents; nothing was paid or granted");
            Click();
            return;
        }
        // Read from the store rather than from total_coins, which is only as fresh as the last
        // refresh.
        var coins = PlayerPrefs.GetInt(ProgressKeys.total_coins, 0);
        if (coins < meta.price)
        {
            open_nec_panel();
            nec_panel?.SendMessage("set_prev_panel", (object)gameObject);
        }
        else
        {
            PlayerPrefs.SetInt(ProgressKeys.total_coins, coins - meta.price);
            ProgressKeys.Add(key, meta.number_of_items);
            get_count_of_items();
            show_values.RefreshAll();
        }
        Click();
    }

    /// <summary>
    /// Three ways out: an ended mission is loaded again, a running one gets prev_panel back, and
    /// the menu store goes on to assult_scene. Without a loading_panel the scene is loaded
    /// directly.
    /// </summary>
    public void play_btn_pressed()
    {
        if (is_game_play)
        {
            if (MissionEnded())
            {
                gameObject.SetActive(false);
                Click();
                if (loading_panel == null)
                {
                    SceneManager.LoadScene(SceneManager.GetActiveScene().name);
                    return;
                }
                loading_panel.SetActive(true);
                loading_panel.SendMessage("start_loading_loaded");
                return;
            }
            prev_panel?.SetActive(true);
            gameObject.SetActive(false);
            // Needed because OnDisable does not restart time in a mission.
            ResumeIfPlaying();
            Click();
            return;
        }
        gameObject.SetActive(false);
        Click();
        if (loading_panel == null)
        {
            SceneManager.LoadScene(SceneNames.assult_scene);
            return;
        }
        loading_panel.SetActive(true);
        loading_panel.SendMessage("start_loading", SceneNames.assult_scene);
    }

    public void back_pressed()
    {
        GameObject.FindWithTag("custom_banner")?.SendMessage("screen_change");
        if (is_game_play)
        {
            Time.timeScale = 1f;
            // Opened from the lost-mission panel, the way back leads there, not to the controls of a finished mission.
            if (MissionEnded()) prev_panel?.SetActive(true);
            else InGamePanel?.SetActive(true);
        }
        gameObject.SetActive(false);
        Click();
    }

    /// <summary>
    /// The argument has no effect: whichever number is passed, the buttons and panels in both lists
    /// are hidden. OnEnable uses this to open the store with none of them showing.
    /// </summary>
    public void item_clicked(int ignored)
    {
        foreach (var o in item_btn) o?.SetActive(false);
        foreach (var o in item_panel) o?.SetActive(false);
    }

    public void pack_pressed(int n) => panel_to_activate = n;

    public void set_prev_panel(GameObject? panel) => prev_panel = panel;

    /// <summary>
    /// Remembers the panel and hides the store in one call; in a mission the time scale stays as it
    /// was.
    /// </summary>
    public void prev_panel_store(GameObject? panel)
    {
        prev_panel = panel;
        gameObject.SetActive(false);
    }

    public void open_nec_panel()
    {
        if (nec_panel != null && !nec_panel.activeSelf) nec_panel.SetActive(true);
    }

    // A mission that is being played (not paused, not waiting for its start) runs again when the store closes;
    // otherwise the game would stay frozen behind the play panel.
    void ResumeIfPlaying()
    {
        // Without a mission screen, or with a RunState other than 0, time stays stopped.
        var gui = Gui();
        if (gui != null && gui.RunState == 0) Time.timeScale = 1f;
    }

    static IMissionScreen? Gui() => Partners.On<IMissionScreen>(GameObject.FindWithTag("ingamegui"));

    /// <summary>
    /// False when no mission manager is found, so the store then treats the mission as still
    /// running.
    /// </summary>
    static bool MissionEnded() => Partners.On<IMissionManager>(GameObject.FindWithTag("ingamegui"))?.is_game_ended() ?? false;

    /// <summary>
    /// Looks the camera up on first use if Start has not stored it yet, and keeps it for later
    /// clicks.
    /// </summary>
    void Click() => (CameraMain ??= GameObject.FindWithTag("MainCamera"))?.SendMessage("Click");
}
