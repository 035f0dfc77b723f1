/*
 * Tests the effects that bring menu panels in, and a few small timed ones. The panel tests count
 * frames, because these effects must also finish while the time scale is 0, when a paused game's
 * clock stands still. Panel builds a hidden panel with one button; the test adds an effect, fills
 * its fields and then shows the panel, which starts it. The last class compares where a slide ends
 * after a window resize with where it ends in a menu opened at the new size.
 */
using Longwatch.Engine;
using Longwatch.Game.effects;

namespace Longwatch.Game.Tests.Frontend;

public class PanelEffectTests : MenuTest
{
    static (GameObject panel, GameObject button) Panel()
    {
        var panel = new GameObject("panel");
        // Hidden from the start, so that an effect added later does not begin before its fields
        // are set.
        panel.SetActive(false);
        var button = new GameObject("button", panel.transform);
        return (panel, button);
    }

    /// <summary>Frames until the effect's revealed objects appear.</summary>
    int FramesToReveal(GameObject button, int max = 200)
    {
        for (var i = 1; i <= max; i++)
        {
            Step();
            if (button.activeSelf) return i;
        }
        // A button that never appears gives -1, and the callers add 1, so the result of 0 falls
        // below every expected range.
        return -1;
    }

    [Theory]
    [InlineData(0f, 33, 36)]
    [InlineData(1f, 58, 62)]
    public void A_pop_in_grows_to_full_size_and_reveals_its_buttons_also_while_paused(float timeScale, int min, int max)
    {
        Time.timeScale = timeScale;
        var (panel, button) = Panel();
        var pop = panel.AddComponent<popup_scaling>();
        pop.initial_scale_factor = 0.2f;
        pop.next_obj.Add(button);
        panel.SetActive(true);
        Step(); // the first showing is set up before the first frame
        Assert.False(button.activeSelf);
        // The 1 added is the frame already stepped above, so the count runs from the showing of
        // the panel.
        Assert.InRange(FramesToReveal(button) + 1, min, max);
        Assert.Equal(1f, panel.transform.localScale.X, 2);

        // Shown again, it starts over.
        panel.SetActive(false);
        panel.SetActive(true);
        Assert.False(button.activeSelf);
        // The small scale is back as soon as the panel is shown, before any frame runs, so the
        // full size never flashes up.
        Assert.Equal(0.2f, panel.transform.localScale.X, 3);
    }

    /// <summary>
    /// The ranges are about half of those for the full pop-in: 16 to 19 frames against 33 to 36
    /// while paused, 29 to 32 against 58 to 62 at normal speed.
    /// </summary>
    [Theory]
    [InlineData(0f, 16, 19)]
    [InlineData(1f, 29, 32)]
    public void The_early_pop_in_reveals_its_buttons_half_way(float timeScale, int min, int max)
    {
        Time.timeScale = timeScale;
        var (panel, button) = Panel();
        var pop = panel.AddComponent<popup_scaling_disable>();
        pop.next_obj.Add(button);
        panel.SetActive(true);
        Step();
        Assert.InRange(FramesToReveal(button) + 1, min, max);
    }

    [Fact]
    public void A_slide_in_completes_in_about_40_frames_while_paused_and_waits_behind_a_shown_rating_panel()
    {
        Time.timeScale = 0f;
        var rate = new GameObject("rate_us_panel");
        var (panel, button) = Panel();
        panel.transform.position = new Vector3(300f, 100f, 0f);
        var slide = panel.AddComponent<curveMove>();
        slide.rate_us_panel = rate;
        slide.next_obj.Add(button);
        panel.SetActive(true);
        Step(60);
        // The panel's place is 300, but it waits at 100 for as long as the rating panel is up.
        Assert.Equal(100f, panel.transform.position.X, 2); // held aside
        Assert.False(button.activeSelf);

        rate.SetActive(false);
        var frames = 0;
        // The limit of 100 ends the loop if the slide never finishes, and the range check below
        // then fails.
        while (slide.incrementStep < 1f && frames < 100)
        {
            Step();
            frames++;
        }
        Assert.InRange(frames, 39, 41);
        Step();
        Assert.Equal(300f, panel.transform.position.X, 1);
        Assert.True(button.activeSelf);
    }
}

public class SmallEffectTests : MenuTest
{
    [Fact]
    public void Blinking_switching_off_turning_the_sky_and_a_late_mesh_follow_their_clocks()
    {
        var label = new GameObject("label");
        var text = label.AddComponent<Longwatch.Engine.UI.Text>();
        label.AddComponent<BlinkingText>();
        var notice = new GameObject("notice");
        notice.SetActive(false);
        notice.AddComponent<diable_after>();
        notice.SetActive(true);
        var sky = Longwatch.Engine.Rendering.Material.CreateSky(default, default, default);
        new GameObject("sky").AddComponent<sky_box_rotation>().skybox = sky;
        var parent = new GameObject("parent");
        var mark = new GameObject("mark", parent.transform);
        var mesh = mark.AddComponent<Longwatch.Engine.Rendering.MeshRenderer>();
        mark.AddComponent<enable_after>();
        // The mesh must be off as soon as the effect is added, so that it is not seen before its
        // time.
        Assert.False(mesh.enabled);

        var seen = new List<bool>();
        // 120 frames are two seconds, enough for the notice's 1.5 seconds and for one full blink
        // after the first second.
        for (var i = 0; i < 120; i++)
        {
            Step();
            seen.Add(text.enabled);
        }
        // The late mesh has also left its parent by now, so it no longer follows it.
        Assert.Null(mark.transform.parent);
        Assert.True(mesh.enabled);
        Assert.False(notice.activeSelf); // 1.5 s after it was shown
        Assert.Equal(Time.time * 1f, sky.GetFloat("_Rotation"), 3);
        // After the first second: hidden for half a second, shown for the other half.
        Assert.InRange(seen.Skip(60).Count(s => s), 29, 31);
        // One sample from each stretch: the first second when the text is steadily shown, the
        // hidden half second, and the shown half second after it.
        Assert.True(seen[40] && !seen[65] && seen[100]);
    }
}

public class SlideResizeTests : MenuTest
{
    [Fact]
    public void A_slide_in_comes_to_rest_in_the_middle_when_the_window_grows_while_it_moves()
    {
        var menu = Menu();
        menu.play_btn_presssed();
        menu.level_btn_pressed(1);
        Step(3);
        // The weapon's upgrade card slides in from the side.
        var card = menu.Weapon_Selection!.GetComponentsInChildren<curveMove>().Single();
        // Makes sure the resize below happens during the slide; a card already at rest would not
        // test it.
        Assert.True(card.incrementStep < 1f, "still sliding");
        Rt.App.ScreenWidth = 1920;
        Rt.App.ScreenHeight = 1080;
        StepUntil(() => card.incrementStep >= 1f, 200);
        Step();
        // Where the same card rests when the window opens at the larger size.
        var rest = card.GetComponent<Engine.UI.RectTransform>()!.GetWorldCorners()[0];
        var menu2 = Menu();
        menu2.play_btn_presssed();
        menu2.level_btn_pressed(1);
        var fresh = menu2.Weapon_Selection!.GetComponentsInChildren<curveMove>().Single();
        StepUntil(() => fresh.incrementStep >= 1f, 200);
        Step();
        var expected = fresh.GetComponent<Engine.UI.RectTransform>()!.GetWorldCorners()[0];
        Assert.Equal(expected.X, rest.X, 1);
        Assert.Equal(expected.Y, rest.Y, 1);
    }
}
