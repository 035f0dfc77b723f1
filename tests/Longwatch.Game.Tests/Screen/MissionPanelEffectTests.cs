/*
 * Checks how mission panels come in: the pause and not-enough-coins panels grow, even with time
 * stopped, and the success panel slides. The tests step frames, read the scale or position of the
 * child named box, and ask whether a button under it is active yet. SlideProbe sits on the
 * screen's own object and counts the message sent there during the slide.
 */
using Longwatch.Engine;
using Longwatch.Engine.UI;
using Longwatch.Game.mission;

namespace Longwatch.Game.Tests.MissionScreen;

/// <summary>Counts the screen's note that the success slide is far enough along.</summary>
public class SlideProbe : Behaviour
{
    public int completed;
    public void success_effect_completed() => completed++;
}

public class MissionPanelEffectTests : ScreenFixture
{
    static Transform Box(GameObject panel) => panel.transform.Find("box")!;

    /// <summary>
    /// activeInHierarchy is also false when a parent is off, so a closed panel counts as not
    /// showing its button.
    /// </summary>
    static bool Shown(GameObject panel, string button) => Box(panel).Find(button)!.gameObject.activeInHierarchy;

    [Theory]
    [InlineData("pause", "home")]
    [InlineData("not_enough", "ok")]
    public void A_panel_opened_with_time_stopped_grows_in_and_then_shows_its_buttons(string which, string button)
    {
        BuildMission(coins: 0);
        GameObject panel;
        if (which == "pause")
        {
            Gui.paused_btn_pressed();
            panel = Gui.pause_panel!;
        }
        else
        {
            Gui.rocket_kit_pressed(); // too few coins: time stops behind the panel
            panel = Gui.not_enough_panel!;
        }
        Assert.Equal(0f, Time.timeScale);
        Step();
        Assert.True(Box(panel).localScale.X < 0.6f);
        Assert.False(Shown(panel, button));

        // Forty frames at that rate add up to 1.2, more than the whole way to a scale of 1.
        Step(40); // a fixed 0.03 a frame while time stands still
        Assert.Equal(1f, Box(panel).localScale.X, 2);
        Assert.True(Shown(panel, button));
    }

    [Fact]
    public void The_success_panel_slides_in_from_the_left_and_tells_the_screen_on_the_way()
    {
        BuildMission();
        var probe = Gui.gameObject.AddComponent<SlideProbe>();
        var rest = Box(Gui.level_success_panel!).GetComponent<RectTransform>()!;
        EndMission(won: true, soldiers: 2);
        var panel = Gui.level_success_panel!;
        Assert.True(panel.activeInHierarchy);
        var box = Box(panel);
        // EndMission has already stepped one frame, so this is a position early in the slide.
        var start = box.position.X;
        Assert.False(Shown(panel, "next"));

        StepUntil(() => Shown(panel, "next"), 120);
        Assert.Equal(1, probe.completed);
        Assert.True(box.position.X > start);
        // The extra frames let the box settle and would expose a second message.
        Step(120);
        Assert.Equal(1, probe.completed);
        Assert.InRange(rest.anchoredPosition.X, -1f, 1f);
    }
}
