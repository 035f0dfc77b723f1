using System.Collections;
using Longwatch.Engine;

namespace Longwatch.Game.mission;

/// <summary>
/// The in-mission screen on the object tagged "ingamegui". <see cref="Mode"/> is the mission's run state:
/// -1 waiting for the start control, 0 playing, 1 paused, 2 ended.
/// </summary>
public class InGameGUI : Behaviour
{
    public GameObject? hud_canvas;
    public GameObject? game_starter;
    public int level_no;
    public int player_health = 100;
    public int Mode;
    public bool can_fire;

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

    public void disbale_ad_panel() { }

    public void success_effect_completed() { }
}
