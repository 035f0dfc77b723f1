using Longwatch.Engine;
using Longwatch.Engine.Storage;
using Longwatch.Game.mission;

namespace Longwatch.Game.frontend;

/// <summary>
/// The first missions' hints, on the object tagged "tutorial": shoot with the assault rifle, switch to the
/// sniper rifle and shoot, switch to the rocket launcher and bring down a helicopter. The stored step "tut"
/// runs 0 (not begun) to 6 (finished) and never goes back; the senders check the step before they report,
/// so each step here only swaps the hint panels and stores the next step.
/// </summary>
public class tutorial : Behaviour
{
    /// <summary>The tutorial is in progress (kept on the ground floor, where the other rooms read it).</summary>
    public static bool is_tut_running
    {
        get => TutorialRun.running;
        set => TutorialRun.running = value;
    }

    public GameObject? assult_shoot_panel;
    public GameObject? sniper_shoot_panel;
    public GameObject? rpg_shoot_panel;
    public GameObject? sniper_panel;
    public GameObject? rpg_panel;
    /// <summary>The rocket step's line; a mission that brings no helicopter asks for soldiers instead.</summary>
    public Engine.UI.Text? rpg_shoot_hint;

    const int Finished = 6;
    const string NoHelicopterLine = "AIM AT A SOLDIER AND HOLD FIRE";

    /// <inheritdoc cref="TutorialRun.weapon_for_step"/>
    public static int weapon_for_step(int step) => TutorialRun.weapon_for_step(step);

    protected override void Start()
    {
        if (Step == Finished) gameObject.SetActive(false);
    }

    static int Step => PlayerPrefs.GetInt(ProgressKeys.tut, 0);

    static void Store(int step) => PlayerPrefs.SetInt(ProgressKeys.tut, step);

    public void make_tutoral_true()
    {
        switch (Step)
        {
            case 0:
                assult_shoot_panel?.SetActive(true);
                Store(1);
                is_tut_running = true;
                break;
            // A mission begun part-way through shows the hint of the step the player stopped at.
            case 1: assult_shoot_panel?.SetActive(true); break;
            case 2: sniper_panel?.SetActive(true); break;
            case 3: sniper_shoot_panel?.SetActive(true); break;
            case 4: rpg_panel?.SetActive(true); break;
            case 5: show_rocket_step(); break;
        }
    }

    public void enemy_dead_with_assult()
    {
        assult_shoot_panel?.SetActive(false);
        sniper_panel?.SetActive(true);
        Store(2);
    }

    public void shoot_with_sniper()
    {
        sniper_panel?.SetActive(false);
        sniper_shoot_panel?.SetActive(true);
        Store(3);
    }

    public void hide_hand() => sniper_shoot_panel?.SetActive(false);

    public void enemy_dead_with_sniper()
    {
        sniper_shoot_panel?.SetActive(false);
        rpg_panel?.SetActive(true);
        Store(4);
    }

    public void shoot_with_rpg()
    {
        rpg_panel?.SetActive(false);
        show_rocket_step();
        Store(5);
    }

    void show_rocket_step()
    {
        var manager = Partners.On<IMissionManager>(GameObject.FindWithTag("ingamegui"));
        if (rpg_shoot_hint != null && manager != null && manager.max_heli <= 0)
        {
            // The line is a key of the language files: its translator reads the new key when the panel shows.
            rpg_shoot_hint.text = NoHelicopterLine;
            var words = rpg_shoot_hint.GetComponent<Langauge_Changer_UI_Text>();
            if (words != null) (words.temp, words.save_orignal_word) = (NoHelicopterLine, true);
        }
        rpg_shoot_panel?.SetActive(true);
    }

    public void complete_tut()
    {
        Store(Finished);
        rpg_shoot_panel?.SetActive(false);
        is_tut_running = false;
        gameObject.SetActive(false);
    }

    public void move_tut() { }

    public void Zoom_tut() { }

    public void zoom_move_tut() { }
}
