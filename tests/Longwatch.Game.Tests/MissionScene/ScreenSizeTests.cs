using Longwatch.Engine;
using Longwatch.Engine.Input;
using Longwatch.Engine.UI;
using Longwatch.Game.content.Art;
using Longwatch.Game.weapon;

namespace Longwatch.Game.Tests.MissionScene;

/// <summary>The mission screen at the window sizes and shapes a desk has: every control on screen, none over another, no panel on the scope lens.</summary>
public class ScreenSizeTests : MissionHarness
{
    // The HUD's panels that are no controls but must stay clear of them.
    static readonly string[] HudPanels = ["health", "kills", "armour_label", "rocket_count_left", "race_strip"];

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(1280, 800)]
    [InlineData(1366, 768)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(2560, 1440)]
    [InlineData(3440, 1440)]
    [InlineData(3840, 2160)]
    [InlineData(600, 720)] // narrower than any desk window: the health and kill panels once met here
    [InlineData(1280, 400)] // flatter than 21:9: the zoom slider once covered AIR STRIKE here
    public void Every_control_of_the_mission_screen_is_inside_the_window_and_clear_of_the_others_and_of_the_scope_lens(int w, int h)
    {
        Rt.App.ScreenWidth = w;
        Rt.App.ScreenHeight = h;
        // A race, so its strip is on the screen too.
        Load(9);
        PressStart();
        // The rocket launcher shows the rocket counter too; armour shows its label.
        Scene.Gui.rocket_count_left!.SetActive(true);
        Scene.Gui.armour_label!.SetActive(true);
        Step(30);
        Rt.GetSystem<UISystem>().Refresh();

        var items = new List<(string name, GameObject go, Rect rect)>();
        foreach (var s in Rt.GetSystem<UISystem>().Selectables)
            if (s.isActiveAndEnabled) items.Add((s.gameObject.Path, s.gameObject, RectOf(s.gameObject)));
        foreach (var name in HudPanels)
        {
            var go = Scene.Gui.hud_canvas!.GetComponentsInChildren<RectTransform>(true).First(r => r.gameObject.name == name).gameObject;
            if (go.activeInHierarchy) items.Add((go.Path, go, RectOf(go)));
        }
        Assert.True(items.Count >= 12, $"only {items.Count} controls found");

        var problems = new List<string>();
        foreach (var (name, _, r) in items)
            if (r.xMin < -0.5f || r.yMin < -0.5f || r.xMax > w + 0.5f || r.yMax > h + 0.5f)
                problems.Add($"{name} {Show(r)} leaves the {w}x{h} window");
        for (var i = 0; i < items.Count; i++)
            for (var j = i + 1; j < items.Count; j++)
            {
                var (a, ga, ra) = items[i];
                var (b, gb, rb) = items[j];
                if (ga.transform.IsChildOf(gb.transform) || gb.transform.IsChildOf(ga.transform)) continue;
                var overlap = MathF.Min(ra.xMax, rb.xMax) - MathF.Max(ra.xMin, rb.xMin);
                var overlapY = MathF.Min(ra.yMax, rb.yMax) - MathF.Max(ra.yMin, rb.yMin);
                if (overlap > 0.5f && overlapY > 0.5f) problems.Add($"{a} {Show(ra)} overlaps {b} {Show(rb)}");
            }
        Assert.True(problems.Count == 0, string.Join("\n", problems));

        // Through the sniper's scope the lens is a whole circle inside the window, and no panel lies on it.
        Scene.Holder.SwitchGun(WeaponAnim.SniperRifle);
        StepUntil(() => Gun.gunState == GunState.Ready, 300);
        InputSystem.Current.State.SetMouseButton(1, true);
        Step(2);
        Scene.Gui.rocket_count_left!.SetActive(true);
        Step(2);
        Assert.True(Gun.Zooming);
        Rt.GetSystem<UISystem>().Refresh();
        var lens = RectOf(Scene.Gui.transform.root.GetComponentsInChildren<RectTransform>(true).Concat(EngineObject.FindObjectsOfType<RectTransform>())
            .First(r => r.gameObject.name == "scope_lens").gameObject);
        var centre = lens.center;
        var radius = MathF.Min(lens.width, lens.height) / 2f;
        Assert.True(lens.xMin > -0.5f && lens.yMin > -0.5f && lens.xMax < w + 0.5f && lens.yMax < h + 0.5f, $"the lens {Show(lens)} leaves the {w}x{h} window");
        Assert.Equal(lens.width, lens.height, 1);
        foreach (var name in HudPanels)
        {
            var go = Scene.Gui.hud_canvas!.GetComponentsInChildren<RectTransform>(true).First(r => r.gameObject.name == name).gameObject;
            if (!go.activeInHierarchy) continue;
            var r = RectOf(go);
            var nearest = new Vector2(Math.Clamp(centre.X, r.xMin, r.xMax), Math.Clamp(centre.Y, r.yMin, r.yMax));
            if (Vector2.Distance(nearest, centre) < radius - 0.5f)
                problems.Add($"{go.Path} {Show(r)} lies on the scope lens (centre {centre.X:0},{centre.Y:0}, radius {radius:0})");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    static Rect RectOf(GameObject go)
    {
        var c = go.GetComponent<RectTransform>()!.GetWorldCorners();
        return Rect.MinMaxRect(MathF.Min(c[0].X, c[2].X), MathF.Min(c[0].Y, c[2].Y), MathF.Max(c[0].X, c[2].X), MathF.Max(c[0].Y, c[2].Y));
    }

    static string Show(Rect r) => $"[{r.xMin:0},{r.yMin:0} - {r.xMax:0},{r.yMax:0}]";
}
