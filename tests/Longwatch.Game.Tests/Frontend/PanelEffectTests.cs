using Longwatch.Engine;
using Longwatch.Game.effects;

namespace Longwatch.Game.Tests.Frontend;

public class PanelEffectTests : MenuTest
{
    static (GameObject panel, GameObject button) Panel()
    {
        var panel = new GameObject("panel");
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
        Assert.InRange(FramesToReveal(button) + 1, min, max);
        Assert.Equal(1f, panel.transform.localScale.X, 2);

        // Shown again, it starts over.
        panel.SetActive(false);
        panel.SetActive(true);
        Assert.False(button.activeSelf);
        Assert.Equal(0.2f, panel.transform.localScale.X, 3);
    }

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
        Assert.Equal(100f, panel.transform.position.X, 2); // held aside
        Assert.False(button.activeSelf);

        rate.SetActive(false);
        var frames = 0;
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
