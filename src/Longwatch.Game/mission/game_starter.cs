using Longwatch.Engine;
using Longwatch.Engine.Storage;
using Longwatch.Game.ads;

namespace Longwatch.Game.mission;

/// <summary>
/// Builds the mission of the current level when the mission scene loads: the environment at its anchor, the
/// player at its start, the platform kind, and the roster at the environment's enemy positions. Time then
/// stands still behind the start panel until <see cref="start_the_game"/>.
/// </summary>
public class game_starter : Behaviour
{
    public bool is_game_started;
    public int level_no;
    public InGameGUI? gui_script;
    public bool once_called;
    public bool play_it_is;
    public List<GameObject?> prefabs_enemy_objs = new();
    public List<GameObject?> env_array = new();
    public List<Pose> env_array_pos = new();
    /// <summary>Alternates on every mission start within one run (a custom interstitial every second start).</summary>
    public static bool toggle;
    /// <summary>Shows the level number while the mission waits to start.</summary>
    public Engine.UI.Text? level_show_text;
    public GameObject? start_panel;
    public GameObject? tutorial_panel;
    public GameObject? tips_panel;
    public List<GameObject> start_objs = new();
    public GameObject? player;
    /// <summary>The player's movers, set by the scene builder: the route along waypoints and the hover.</summary>
    public Behaviour? moving_platform;
    public Behaviour? hover_platform;

    /// <summary>The environment made for this mission, if any.</summary>
    public GameObject? environment;

    protected override void Awake()
    {
        PlayerPrefs.SetInt(ProgressKeys.run, 0);
        if (play_it_is) return;

        level_no = GameManager.level_no;
        // Below 1 means no level was chosen (or a bad one was): play level 1.
        if (level_no < 1) level_no = 1;
        if (level_no >= env_array.Count)
        {
            Debug.Log("level number is greater than what we have made");
            level_no = 1;
        }
        GameManager.level_no = level_no;
        if (level_no >= env_array.Count) return;

        var template = env_array[level_no];
        if (template == null) return;
        var anchor = level_no < env_array_pos.Count ? env_array_pos[level_no] : Pose.At(Vector3.Zero);
        environment = Instantiate(template, anchor.position, anchor.rotation);
        var env = environment.GetComponent<array_start_pos>();
        if (env == null) return;
        env.made_from = template;

        ChoosePlatform(env.is_static);
        SpawnRoster(env);
    }

    void ChoosePlatform(bool isStatic)
    {
        if (player == null) return;
        if (moving_platform != null) moving_platform.enabled = !isStatic;
        if (hover_platform != null) hover_platform.enabled = isStatic;
    }

    void SpawnRoster(array_start_pos env)
    {
        var positions = env.array_enemy_pos;
        var n = positions.Length;
        if (n == 0)
        {
            if (env.level_elements.Length > 0) Debug.Log("the environment has no enemy positions: no enemies were created");
            return;
        }
        // A random first position, after which enemies take the following ones in order and wrap
        // round. With 3 positions and a draw of 2, they go to 2, 0, 1, then 2 again, so a roster
        // longer than the list shares positions.
        var d = Engine.Random.Range(0, n);
        foreach (var e in env.level_elements)
        {
            if (e < 0 || e >= prefabs_enemy_objs.Count || prefabs_enemy_objs[e] == null)
            {
                Debug.Log("see your input regarding generation of the enemies");
                // Skips the bad entry without advancing d, so the next valid enemy takes the
                // position it would have used.
                continue;
            }
            var enemy = Instantiate(prefabs_enemy_objs[e]!, positions[d], Quaternion.Identity);
            // Only element 0 is told its position index, which serves as the spawn id that selects
            // its routes and attack spots.
            if (e == 0) enemy.SendMessage("my_spawn_id", d);
            d = (d + 1) % n;
        }
    }

    protected override void OnEnable()
    {
        var gui = GameObject.FindWithTag("ingamegui");
        gui_script = gui != null ? gui.GetComponent<InGameGUI>() : null;
        if (gui_script != null) gui_script.Mode = -1;
        // Enabling the component again resets Mode to -1 but does not freeze time a second time.
        if (is_game_started) return;
        is_game_started = true;
        Time.timeScale = 0f;
    }

    protected override void Start()
    {
        if (gui_script != null) gui_script.Mode = -1;
        GameManager.soldier_killed = 0;
        foreach (var o in start_objs) o.SetActive(false);
        if (level_show_text != null) level_show_text.text = level_no.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (gui_script?.hud_canvas != null) gui_script.hud_canvas.SetActive(false);
        BannerManager.Instance.Show_Banner();
        // The flag is static and so outlives the scene: the first mission of a run only sets it,
        // the second shows the interstitial and clears it. The gated ad below is requested either
        // way.
        if (toggle)
        {
            toggle = false;
            AdService.show_custom_interstitial();
        }
        else
        {
            toggle = true;
        }
        show_ad_with_date_checker();
    }

    public void show_ad_without_date_checker(string? ad_is = null) => AdPlacement.without_gate(ad_is);

    public void show_ad_with_date_checker(string? ad_is = null) => AdPlacement.with_gate(ad_is, ReleaseGates.mission_open);

    public void ShowOnlySelectedAdvertiserAd(string? ad_is = null) => AdPlacement.only_selected(ad_is);

    protected override void Update()
    {
        // The HUD stays hidden until the start.
        var hud = gui_script?.hud_canvas;
        // Anything that shows the HUD early is overruled on the next frame.
        if (hud != null && hud.activeSelf) hud.SetActive(false);
    }

    public void start_the_game()
    {
        if (once_called) return;
        once_called = true;
        CampaignLog.Current.Begin(GameManager.level_no);

        BannerManager.Instance.Hide_Banner();
        Time.timeScale = 1f;
        if (gui_script != null)
        {
            gui_script.hud_canvas?.SetActive(true);
            gui_script.Mode = 0;
        }

        var tut = GameObject.FindWithTag("tut_manager");
        if (tut != null) tut.SendMessage("custom_start");
        else Debug.Log("tut_manager not found");

        if (gui_script != null) StartCoroutine(gui_script.permit_to_fire());

        var radio = GameObject.FindWithTag("interactive_sound");
        if (radio != null && (Engine.Random.Range(0, 2) == 0 || level_no == 1)) radio.SendMessage("play_kill_them_all");

        foreach (var o in start_objs) o.SetActive(true);
        // A training step picked up part-way (a restart) shows its hint alone: no tips bar beside it.
        var step = PlayerPrefs.GetInt(ProgressKeys.tut);
        var resumed = tutorial_panel != null && GameObject.FindWithTag("tutorial") != null && step is 1 or 2 or 4 or 5;
        tips_panel?.SetActive(GameManager.level_no == 1 && !resumed);
        start_panel?.SetActive(false);
        if (step != 3) tutorial_panel?.SetActive(true);
        enabled = false;

        var cam = GameObject.FindWithTag("MainCamera");
        cam?.SendMessage("Click");
        var ingame = GameObject.FindWithTag("ingamegui");
        if (ingame != null)
        {
            ingame.SendMessage("disbale_ad_panel");
            if (level_no == 1) ingame.SendMessage("activeate_ingame_panel");
        }
    }
}
