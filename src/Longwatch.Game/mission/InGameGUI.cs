using System.Collections;
using Longwatch.Engine;
using Longwatch.Engine.UI;

namespace Longwatch.Game.mission;

/// <summary>
/// The in-mission screen on the object tagged "ingamegui". <see cref="Mode"/> is the mission's run state:
/// -1 waiting for the start control, 0 playing, 1 paused, 2 ended.
/// </summary>
public class InGameGUI : Behaviour
{
    /// <summary>Made usable again by each new wave.</summary>
    public Button? AirStrikeBtn;
    public GameObject? hud_canvas;
    public GameObject? game_starter;
    public int level_no;
    public int player_health = 100;
    /// <summary>Rockets allowed in this level, written by the enemy spawner.</summary>
    public int total_level_rockets;
    public int Mode;
    public bool can_fire;
    public Text? enemies_killed_count;

    protected override void Awake()
    {
        Mode = 0;
        player_health = 100;
    }

    protected override void Start()
    {
        level_no = GameManager.level_no;
        can_fire = false;
    }

    public IEnumerator permit_to_fire()
    {
        yield return new WaitForSeconds(0.3f);
        can_fire = true;
    }

    public void update_soldier_killed()
    {
        if (enemies_killed_count != null) enemies_killed_count.text = GameManager.soldier_killed.ToString();
    }

    public void disbale_ad_panel() { }

    public void success_effect_completed() { }
}
