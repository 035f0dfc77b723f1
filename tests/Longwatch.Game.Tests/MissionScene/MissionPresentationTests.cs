/*
 * Checks which mission controls reach the screen, and that they do not cover each other, by
 * reading the UI system's draw list instead of active flags. A test puts the scene in a state such
 * as the bullet camera, a pause or the first mission's training, steps so that the list is
 * current, then asks Drawn, AssertControls or Overlap. HeadInView picks a soldier the player can
 * really hit, which the bullet camera test depends on.
 */
using Longwatch.Engine;
using Longwatch.Engine.Physics;
using Longwatch.Engine.Storage;
using Longwatch.Engine.UI;
using Longwatch.Game.content.Art;
using Longwatch.Game.frontend;
using Longwatch.Game.mission;
using Longwatch.Game.weapon;
using PhysicsApi = Longwatch.Engine.Physics.Physics;

namespace Longwatch.Game.Tests.MissionScene;

/// <summary>What the player sees of the mission screen on the real scene: which controls are drawn, and where.</summary>
public class MissionPresentationTests : MissionHarness
{
    /// <summary>
    /// All layers but one: for layer 3, 1 &lt;&lt; 3 is 8 and its complement clears just that bit.
    /// Rays then pass through what shots pass through.
    /// </summary>
    const int ShotMask = ~(1 << Gun.ShotThroughLayer);

    /// <summary>
    /// Answers for the last frame drawn, so a change must be followed by a Step before it shows
    /// here.
    /// </summary>
    static bool Drawn(GameObject root) => UISystem.Current!.DrawList.Any(d => d.Graphic.transform.IsChildOf(root.transform));

    /// <summary>The fire, zoom and switch controls with the zoom dial; the item buttons; the crosshair.</summary>
    GameObject[] PlayControls => [Scene.Guns[0].shoot_btn!.transform.root.gameObject, Scene.Gui.ingame_penel!, Scene.Guns[0].non_zoom_panel!];

    void AssertControls(bool drawn, string when)
    {
        foreach (var c in PlayControls) Assert.True(Drawn(c) == drawn, $"{c.name} {(drawn ? "missing" : "drawn")} {when}");
    }

    /// <summary>Graphics drawn this frame that are not the bullet camera's own bands.</summary>
    static List<string> ScreenDrawn() => UISystem.Current!.DrawList
        .Where(d => d.Graphic.transform.root.gameObject.name != "cinematic_controls").Select(d => d.Graphic.gameObject.name).Distinct().ToList();

    [Fact]
    public void The_bullet_camera_takes_the_whole_mission_screen_away_and_brings_it_back_when_it_is_home()
    {
        // Adds a second key to Fire, so the skip hint must name both bindings and not just the
        // mouse button.
        Assert.True(DeskBindings.Rebind(DeskAction.Fire, 1, Longwatch.Engine.Input.KeyCode.K).Done);
        WithoutHelicopter(1);
        Load(1, WeaponAnim.SniperRifle);
        PressStart();
        Step(10);
        // The shot has to land on this soldier's head, so one with a clear line from the eye is
        // kept and the rest are killed.
        var last = Soldiers.First(HeadInView);
        foreach (var s in Soldiers.Where(s => s != last).ToList()) s.SendMessage("damage_is", 100000f);
        Step();
        AssertControls(true, "in play");
        Assert.True(Drawn(Scene.Gui.hud_canvas!));
        // No win to cover the field: what comes back is the play screen.
        Scene.Manager.enabled = false;

        Shoot(Head(last));
        // Switched on by hand so that the bullet camera has this notice to hide as well.
        Scene.Guns[0].head_shot_obj!.SetActive(true);
        var bullet = EngineObject.FindObjectsOfType<golden_effect_controller>().Single();
        var trail = bullet.GetComponent<fade_in_out>()!.render_to_fade!.material;
        var round = bullet.GetComponent<Longwatch.Engine.Rendering.MeshRenderer>()!.material;
        var cam = bullet.cam_object!;
        var alpha = 0f;
        var bands = false;
        string? skip = null;
        // The loop runs for as long as the bullet's camera exists, so the checks cover the whole
        // flight whatever its length.
        while (cam)
        {
            // The bullet may go before its camera, so the last value read while it existed is the
            // one judged after the loop.
            if (bullet) alpha = trail!.tint.a;
            Step();
            // The step may have ended the camera, and then the play screen is allowed back.
            if (!cam) break;
            // Health, kills, pause, the controls, the notes: nothing of the mission screen is drawn.
            Assert.Empty(ScreenDrawn());
            bands |= UISystem.Current!.DrawList.Any(d => d.Graphic.gameObject.name == "band_top");
            skip ??= UISystem.Current.DrawList.Select(d => d.Graphic).OfType<Text>().FirstOrDefault(t => t.gameObject.name == "skip_hint")?.text;
        }
        // Also proves that the loop body ran: without a single framed frame, the checks inside it
        // would have passed unseen.
        Assert.True(bands, "the shot is framed by its bands");
        Assert.Equal("LMB / K  SKIP", skip);
        Assert.InRange(alpha, 0.45f, 0.55f);
        // Tint and colour alpha multiply, so a product of 1 means the round is fully opaque while
        // its trail is about half.
        Assert.Equal(1f, round!.tint.a * round.color.a);

        Step();
        AssertControls(true, "once the view is back");
        Assert.True(Drawn(Scene.Gui.hud_canvas!), "health and kills are back");
        Assert.DoesNotContain(UISystem.Current!.DrawList, d => d.Graphic.gameObject.name == "band_top");
    }

    [Fact]
    public void Pause_takes_the_play_controls_off_the_screen_and_resume_brings_them_back()
    {
        Load(1);
        PressStart();
        Step();
        Scene.Gui.paused_btn_pressed();
        Step();
        AssertControls(false, "while paused");
        Assert.True(Drawn(Scene.Gui.pause_panel!));
        Scene.Gui.resume_pressed();
        Step();
        AssertControls(true, "after resume");
    }

    [Fact]
    public void On_the_first_mission_the_tips_each_training_hint_the_head_shot_notice_and_the_full_health_warning_sit_apart()
    {
        // Must come before Load, which stores step 6 when the key is missing and would skip the
        // training.
        PlayerPrefs.SetInt(ProgressKeys.tut, 0);
        Load(1);
        PressStart();
        Step();
        var tips = Scene.Starter.tips_panel!;
        var tut = Scene.Starter.tutorial_panel!.transform.root.GetComponent<tutorial>()!;
        var notice = Scene.Guns[0].head_shot_obj!;
        var kills = Scene.Gui.hud_canvas!.transform.Find("kills")!.gameObject;
        Assert.True(tips.activeInHierarchy);
        notice.SetActive(true);
        Scene.Gui.Warning_panel!.SetActive(true);

        var hints = new[] { tut.assult_shoot_panel, tut.sniper_panel, tut.sniper_shoot_panel, tut.rpg_panel, tut.rpg_shoot_panel };
        foreach (var hint in hints)
        {
            // Shows one hint at a time, as the hints are compared with the notices and not with
            // each other.
            foreach (var h in hints) h!.SetActive(h == hint);
            Step();
            var shown = new[] { kills, tips, hint!, notice, Scene.Guns[0].non_zoom_panel!, Scene.Gui.Warning_panel };
            foreach (var g in shown) Assert.True(Drawn(g), $"{g.name} is on screen");
            // Starting j at i + 1 takes each pair once: six items make 15 pairs for each hint.
            for (var i = 0; i < shown.Length; i++)
                for (var j = i + 1; j < shown.Length; j++)
                    Assert.False(Overlap(shown[i], shown[j]), $"{shown[i].name} overlaps {shown[j].name}");
        }
    }

    /// <summary>
    /// Two boxes overlap only if they do so on both axes. The comparisons are strict, so boxes that
    /// merely touch, such as 0 to 100 and 100 to 200, count as apart.
    /// </summary>
    static bool Overlap(GameObject a, GameObject b)
    {
        var (amin, amax) = Bounds(a);
        var (bmin, bmax) = Bounds(b);
        return amin.X < bmax.X && bmin.X < amax.X && amin.Y < bmax.Y && bmin.Y < amax.Y;
    }

    /// <summary>
    /// Takes the extremes of all four corners, so the box also encloses a rotated or mirrored
    /// rectangle.
    /// </summary>
    static (Vector2 min, Vector2 max) Bounds(GameObject g)
    {
        var c = g.GetComponent<RectTransform>()!.GetWorldCorners();
        var min = new Vector2(c.Min(v => v.X), c.Min(v => v.Y));
        var max = new Vector2(c.Max(v => v.X), c.Max(v => v.Y));
        return (min, max);
    }

    /// <summary>
    /// The first thing struck on the way from the eye to the head must be a head, and must belong
    /// to this soldier. A wall, a body or another soldier in between rules him out.
    /// </summary>
    bool HeadInView(GameObject soldier)
    {
        var eye = Scene.MainCamera.transform.position;
        var head = Head(soldier);
        return PhysicsApi.Raycast(eye, Vector3.Normalize(head - eye), out var hit, 1500f, ShotMask) &&
               hit.collider!.CompareTag("head") && hit.collider.transform.IsChildOf(soldier.transform);
    }
}
