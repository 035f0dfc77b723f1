using System.Collections;
using Longwatch.Engine;
using Longwatch.Engine.Animation;
using Longwatch.Game.mission;

namespace Longwatch.Game.enemies;

/// <summary>
/// A slow-motion close-up of an enemy: fades the screen in, turns the player to face it, freezes the
/// player's look and slows time; once the fade is done, the enemy and the player are told to play on.
/// Time and the look are not restored here: whoever plays on does that.
/// </summary>
public class enemy_effect_controller : Behaviour
{
    /// <summary>A full-screen fade; its fade component's incrementStep reaches 1 when done.</summary>
    public GameObject? fade_in_object;
    public GameObject? player_obj;
    public Behaviour? touch_script;
    /// <summary>The fade object's fade component.</summary>
    public Component? fade_inout_script;
    public Animation? enemy_anim;

    const float SlowMotion = 0.2f;

    protected override void Start()
    {
        player_obj = GameObject.FindWithTag("Player");
        touch_script = Partners.InSelfOrChildren<IPlayerLook>(player_obj) as Behaviour;
        fade_inout_script = LateBound.FindInChildren(fade_in_object, "curve_fadeout_image");
    }

    public void start_the_effect(Animation enemy)
    {
        enemy_anim = enemy;
        fade_in_object?.SetActive(true);
        if (player_obj != null && enemy != null)
        {
            var to = enemy.transform.position - player_obj.transform.position;
            if (to.LengthSquared() > 1e-6f) player_obj.transform.rotation = Mathf.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
        }
        if (touch_script != null) touch_script.enabled = false;
        Time.timeScale = SlowMotion;
        StartCoroutine(wait_for_fade());
    }

    IEnumerator wait_for_fade()
    {
        // Without a fade to wait on, the close-up goes straight on.
        while (LateBound.TryRead(fade_inout_script, "incrementStep", out float step) && step < 1f) yield return null;
        if (enemy_anim != null) enemy_anim.transform.root.gameObject.SendMessage("start_killing_player");
        player_obj?.SendMessage("hide_gun");
    }
}
