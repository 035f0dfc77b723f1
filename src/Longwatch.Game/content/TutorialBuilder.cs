using Longwatch.Engine;
using Longwatch.Engine.Rendering;
using Longwatch.Engine.UI;
using Longwatch.Game.content.Menus;
using Longwatch.Game.effects;
using Longwatch.Game.frontend;
using Longwatch.Game.weapon;

namespace Longwatch.Game.content;

/// <summary>
/// The tutorial's pieces: in a mission, the object tagged "tutorial" with its hint panels, the training notice
/// the start control shows, and the object tagged "tut_manager"; in the weapon screen, the forced hint panels.
/// The hints sit along the top of the view and catch no presses, so aiming and the controls work through them.
/// </summary>
public static class TutorialBuilder
{
    static readonly Color HintColor = new(0.07f, 0.09f, 0.11f, 0.82f);

    /// <summary>Builds the mission's tutorial; returns the training notice for the start control to show.</summary>
    public static GameObject BuildMission()
    {
        var root = MenuStyle.Inactive("tutorial");
        root.tag = "tutorial";
        var tut = root.AddComponent<tutorial>();
        var canvas = UIFactory.CreateCanvas("tutorial_canvas", 5, root.transform).transform;

        tut.assult_shoot_panel = Hint(canvas, "assult_shoot_panel", "AIM AT A SOLDIER AND HOLD FIRE", "USE THE ASSAULT RIFLE", DeskAction.Fire);
        tut.sniper_panel = Hint(canvas, "sniper_panel", "PRESS SWITCH FOR THE SNIPER RIFLE", "NEXT WEAPON", DeskAction.SwitchWeapon);
        tut.sniper_shoot_panel = Hint(canvas, "sniper_shoot_panel", "PRESS ZOOM, AIM AND SHOOT", "SNIPER RIFLE", DeskAction.Zoom);
        tut.rpg_panel = Hint(canvas, "rpg_panel", "PRESS SWITCH FOR THE ROCKET LAUNCHER", "NEXT WEAPON", DeskAction.SwitchWeapon);
        tut.rpg_shoot_panel = Hint(canvas, "rpg_shoot_panel", "SHOOT DOWN THE HELICOPTER", "ROCKET LAUNCHER", DeskAction.Fire);
        tut.rpg_shoot_hint = tut.rpg_shoot_panel.transform.Find("hint")!.GetComponent<Text>();

        var notice = UIFactory.CreatePanel("tutorial_panel", canvas, UIFactory.Center, new Vector2(0, -10), new Vector2(420, 80), HintColor, 18);
        notice.raycastTarget = false;
        MenuStyle.Label("title", notice.transform, UIFactory.Center, Vector2.Zero, new Vector2(380, 64), "TRAINING", 44, MenuStyle.Accent);
        notice.gameObject.AddComponent<TutorialPanelStart>();
        notice.gameObject.AddComponent<TimedHide>().seconds = 2.5f;
        notice.gameObject.SetActive(false);

        var manager = new GameObject("tut_manager") { tag = "tut_manager" };
        manager.AddComponent<tut_manager>();

        root.SetActive(true);
        return notice.gameObject;
    }

    static GameObject Hint(Transform canvas, string name, string text, string caption, DeskAction action)
    {
        var panel = UIFactory.CreatePanel(name, canvas, UIFactory.TopCenter, new Vector2(0, -160), new Vector2(640, 96), HintColor, 18);
        panel.raycastTarget = false;
        var stripe = UIFactory.CreateImage("stripe", panel.transform, UIFactory.MiddleLeft, Vector2.Zero, new Vector2(10, 96), MenuStyle.Accent, SpriteFactory.White);
        stripe.raycastTarget = false;
        MenuStyle.Label("caption", panel.transform, UIFactory.TopCenter, new Vector2(0, -8), new Vector2(580, 30), caption, 20, MenuStyle.Accent);
        var line = MenuStyle.Label("hint", panel.transform, UIFactory.BottomCenter, new Vector2(0, 10), new Vector2(600, 50), text, 30, Color.white);
        line.gameObject.AddComponent<BlinkingText>();
        // The key (or pad button) that does it, as the player has bound it.
        var chip = UIFactory.CreatePanel("key_chip", panel.transform, UIFactory.TopRight, new Vector2(-14, -8), new Vector2(120, 28), new Color(1f, 1f, 1f, 0.12f), 8);
        chip.raycastTarget = false;
        chip.rectTransform.pivot = new Vector2(1f, 1f);
        var key = UIFactory.CreateText("key", chip.transform, UIFactory.Center, Vector2.Zero, new Vector2(116, 26), "", 18, MenuStyle.Accent, bold: true);
        KeyPrompt.Attach(key, action);
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }

    /// <summary>The weapon screen's forced hints (tag "forced_failed_tut"), all hidden.</summary>
    public static MainMenuForcedTutorial BuildForced(Transform canvas)
    {
        var holder = new GameObject("forced_failed_tut", canvas) { tag = "forced_failed_tut" };
        holder.AddComponent<RectTransform>().Place(Vector2.Zero, Vector2.One, UIFactory.Center, Vector2.Zero, Vector2.Zero);
        var forced = holder.AddComponent<MainMenuForcedTutorial>();
        foreach (var (name, text) in new[] { ("upgrade_hint", "UPGRADE YOUR WEAPON TO HIT HARDER"), ("play_hint", "EQUIP IT AND PLAY AGAIN") })
        {
            var panel = UIFactory.CreatePanel(name, holder.transform, UIFactory.TopCenter, new Vector2(0, -110), new Vector2(640, 80), HintColor, 18);
            panel.raycastTarget = false;
            MenuStyle.Label("hint", panel.transform, UIFactory.Center, Vector2.Zero, new Vector2(600, 60), text, 28, Color.white);
            panel.gameObject.SetActive(false);
            forced.panels.Add(panel.gameObject);
        }
        return forced;
    }
}
