using Longwatch.Engine;
using Longwatch.Engine.Rendering;
using Longwatch.Game.mission;
using InputApi = Longwatch.Engine.Input.Input;
using KeyCode = Longwatch.Engine.Input.KeyCode;

namespace Longwatch.Game.content;

/// <summary>
/// The mission screen over an empty sky, to look at it in a window: "mission_screen_preview" shows the HUD
/// during play; the "_pause", "_success" and "_fail" variants open with that panel. Keys: P pause or resume,
/// H a hit of 15, J armour 20, K one kill, W the success panel, L the failure panel with the revive offer.
/// The end panels are filled with sample figures and nothing is paid into the progress store.
/// </summary>
public class MissionScreenPreview : Behaviour
{
    public const string Name = "mission_screen_preview";

    public InGameGUI? gui;
    /// <summary>"", "pause", "success" or "fail": what the preview opens with.</summary>
    public string show = "";

    int _damage = 35;

    public static void Register(EngineRuntime runtime)
    {
        runtime.Scenes.Register(Name, () => Build(""));
        foreach (var variant in new[] { "pause", "success", "fail" })
            runtime.Scenes.Register(Name + "_" + variant, () => Build(variant));
    }

    static void Build(string variant)
    {
        RenderSettings.skybox = Material.CreateSky(new Color(0.32f, 0.5f, 0.78f), new Color(0.74f, 0.78f, 0.82f), new Color(0.36f, 0.34f, 0.3f));
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
        _ = new GameObject("Player") { tag = "Player" };

        var guiObject = new GameObject("ingamegui") { tag = "ingamegui" };
        guiObject.AddComponent<GameManager>();
        var gui = MissionScreenBuilder.Build(guiObject);

        var preview = new GameObject("preview").AddComponent<MissionScreenPreview>();
        preview.gui = gui;
        preview.show = variant;
    }

    const float HeldFill = 0.25f;

    protected override void Start()
    {
        if (gui == null) return;
        gui.set_items_gui_values(2, 3, 0, 0);
        gui.health_changes(_damage);
        GameManager.soldier_killed = 7;
        gui.update_soldier_killed();
        switch (show)
        {
            case "pause": gui.paused_btn_pressed(); break;
            case "success": ShowSuccess(); break;
            case "fail": ShowFail(); break;
        }
    }

    protected override void Update()
    {
        if (gui == null) return;
        // Opened on the loss panel, the ring stops at a quarter: the picture is the same however slow the frames.
        if (show == "fail" && gui.respwan_image_fill_time > HeldFill * gui.respwan_image_total_fill_time)
            gui.respwan_image_fill_time = HeldFill * gui.respwan_image_total_fill_time;
        if (InputApi.GetKeyDown(KeyCode.P))
        {
            if (gui.Mode == 1) gui.resume_pressed();
            else if (gui.Mode == 0) gui.paused_btn_pressed();
        }
        if (InputApi.GetKeyDown(KeyCode.H)) gui.health_changes(_damage = Math.Min(_damage + 15, 100));
        if (InputApi.GetKeyDown(KeyCode.J)) gui.health_changes(_damage = -20);
        if (InputApi.GetKeyDown(KeyCode.K))
        {
            GameManager.soldier_killed++;
            gui.update_soldier_killed();
        }
        if (InputApi.GetKeyDown(KeyCode.W)) ShowSuccess();
        if (InputApi.GetKeyDown(KeyCode.L)) ShowFail();
    }

    void EndPanelsOpen()
    {
        gui!.hud_canvas?.SetActive(false);
        gui.ingame_penel?.SetActive(false);
        gui.pause_panel?.SetActive(false);
        Time.timeScale = 1f;
        gui.Mode = 2;
        gui.soldier_killed = GameManager.soldier_killed;
    }

    void ShowSuccess()
    {
        EndPanelsOpen();
        gui!.game_status = true;
        gui.is_game_ended = true;
        gui.total_coins = 4 * (GameManager.soldier_killed * 31) + 15;
        gui.level_fail_panel?.SetActive(false);
        gui.level_success_panel?.SetActive(true);
        Show(gui.game_end_enimies_killed_count, GameManager.soldier_killed);
        Show(gui.game_end_headshot_count, 3);
        Show(gui.game_end_total_coins, gui.total_coins);
    }

    void ShowFail()
    {
        EndPanelsOpen();
        gui!.game_status = false;
        gui.is_game_ended = true;
        gui.level_success_panel?.SetActive(false);
        gui.level_fail_panel?.SetActive(false);
        gui.level_fail_panel?.SetActive(true);
    }

    static void Show(Engine.UI.Text? label, int value)
    {
        if (label != null) label.text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
