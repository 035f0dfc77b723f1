using Longwatch.Engine;
using Longwatch.Engine.Rendering;
using Longwatch.Engine.UI;
using Longwatch.Game.content.Levels;
using Longwatch.Game.frontend;
using Longwatch.Game.mission;
using Longwatch.Game.vehicles;

namespace Longwatch.Game.content;

/// <summary>
/// A race says so: a line on the start panel, a strip under the counters that counts down the legs the
/// platform has left before the waypoint that loses the mission, and a line on the loss panel when it got there.
/// </summary>
public static class RaceBuilder
{
    static readonly Color Warning = new(1f, 0.42f, 0.32f);

    /// <summary>The start panel's line for a race; null for every other level.</summary>
    public static string? StartNote(LevelData? level) => level is { finish_point: > 0 }
        ? $"RACE: WIN BEFORE THE {PlatformName(level)} ENDS ITS RUN"
        : null;

    public static void Build(LevelData? level, InGameGUI gui, GameObject? scope)
    {
        if (level is not { finish_point: > 0 } || gui.hud_canvas == null) return;
        // Where the kill count once stood, between the health and the counters; hidden while the scope is up.
        var holder = UIFactory.CreateRect("race", gui.hud_canvas.transform, UIFactory.TopCenter, Vector2.Zero, Vector2.Zero);
        var strip = UIFactory.CreatePanel("race_strip", gui.hud_canvas.transform, UIFactory.TopCenter, new Vector2(0, -20), new Vector2(440, 52),
            new Color(0.08f, 0.1f, 0.12f, 0.72f), 12);
        var label = UIFactory.CreateText("race_label", strip.transform, UIFactory.Center, Vector2.Zero, new Vector2(420, 44), "", 20, Color.white, bold: true);
        var notice = holder.gameObject.AddComponent<race_notice>();
        notice.finish_point = level.finish_point;
        notice.label = label;
        notice.urgent = Warning;
        (notice.strip, notice.scope) = (strip.gameObject, scope);
        notice.say = (template, blank) => weapon.DeskBindings.Say(template, blank);

        // Above the loss panel and the revive offer over it, for a race lost at the finish.
        if (gui.level_fail_panel is not { } fail) return;
        var lostStrip = UIFactory.CreatePanel("race_lost", fail.transform, UIFactory.TopCenter, new Vector2(0, -58), new Vector2(720, 56),
            new Color(0.09f, 0.12f, 0.15f, 1f), 12);
        UIFactory.CreateText("label", lostStrip.transform, UIFactory.Center, Vector2.Zero, new Vector2(700, 52),
            $"THE {PlatformName(level)} ENDED ITS RUN: THE RACE IS LOST", 22, Warning, bold: true).gameObject.AddComponent<Langauge_Changer_UI_Text>();
        var note = fail.AddComponent<race_lost_note>();
        (note.notice, note.note) = (notice, lostStrip.gameObject);
        lostStrip.gameObject.SetActive(false);
    }

    static string PlatformName(LevelData level) => level.environment.platform == PlatformKind.boat ? "BOAT" : "HELICOPTER";

    /// <summary>The start panel's line, under its start button.</summary>
    public static void AddStartNote(Transform box, LevelData? level)
    {
        if (StartNote(level) is not { } note) return;
        // Two lines where a language needs them, between the start button and the panel's edge.
        UIFactory.CreateText("race_note", box, UIFactory.BottomCenter, new Vector2(0, 6), new Vector2(500, 52), note, 18, Warning, bold: true)
            .gameObject.AddComponent<Langauge_Changer_UI_Text>();
    }
}
