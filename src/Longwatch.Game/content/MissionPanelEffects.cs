using Longwatch.Engine;
using Longwatch.Game.effects;
using Longwatch.Game.mission;

namespace Longwatch.Game.content;

/// <summary>
/// The mission screen's panels enter like the menus' do: the end panels slide in from the left, pause and
/// the small offers grow in, and each shows its buttons once it is far enough along. They run while time
/// stands still (pause, the end of a mission), a fixed step a frame.
/// </summary>
public static class MissionPanelEffects
{
    public static void Wire(InGameGUI gui)
    {
        PopIn<popup_scaling>(gui.pause_panel, "resume", "options", "restart", "home");
        // The success slide tells the screen when it is 40 % along (the screen takes note and carries on).
        // Only buttons the screen never hides itself: a revealed offer would come back after it was used.
        SlideIn(gui.level_success_panel, completedMessage: true, "home", "restart", "next");
        SlideIn(gui.level_fail_panel, completedMessage: false, "buy", "home", "restart");
        PopIn<popup_scaling_disable>(gui.level_respwan_panel, "respwan_btn", "video", "no_thanks");
        PopIn<popup_scaling_disable>(gui.not_enough_panel, "ok");
    }

    static void PopIn<T>(GameObject? panel, params string[] buttons) where T : PopInEffect, new()
    {
        var box = Box(panel);
        if (box == null) return;
        var pop = box.gameObject.AddComponent<T>();
        pop.speed = 3f;
        Reveal(box, pop.next_obj, buttons);
    }

    static void SlideIn(GameObject? panel, bool completedMessage, params string[] buttons)
    {
        var box = Box(panel);
        if (box == null) return;
        var slide = box.gameObject.AddComponent<curveMove>();
        slide.speed = 2f;
        slide.quickSlideDistance = new Vector3(-900f, 0f, 0f);
        slide.effect_completed_msg = completedMessage;
        Reveal(box, slide.next_obj, buttons);
    }

    static Transform? Box(GameObject? panel) => panel != null ? panel.transform.Find("box") : null;

    static void Reveal(Transform box, List<GameObject> next, string[] names)
    {
        foreach (var name in names)
        {
            var child = box.Find(name);
            if (child != null) next.Add(child.gameObject);
        }
    }
}
