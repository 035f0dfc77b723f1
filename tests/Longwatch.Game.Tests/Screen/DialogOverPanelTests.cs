/*
 * Wins level 2 with the rating question still unanswered and reads the UI draw list to show that
 * the question lies over the whole win panel.
 */
using Longwatch.Engine;
using Longwatch.Engine.Storage;
using Longwatch.Engine.UI;
using Longwatch.Game.mission;

namespace Longwatch.Game.Tests.MissionScreen;

public class DialogOverPanelTests : ScreenFixture
{
    [Fact]
    public void The_rating_question_over_the_win_panel_covers_all_of_it_buttons_included()
    {
        BuildMission(level: 2, unlocked: 5);
        PlayerPrefs.SetInt(ProgressKeys.yes_no_rate_us, -1);
        EndMission(won: true, soldiers: 1);
        Step(120);
        var restart = Gui.level_success_panel!.transform.Find("box/restart")!.gameObject;
        Assert.True(restart.activeInHierarchy);
        Assert.True(Shown(Gui.rate_us_check));

        var list = UISystem.Current!.DrawList;
        // Later entries are drawn over earlier ones, so the highest index under a root is its
        // topmost graphic. If that lies below the question's backdrop, nothing of the panel shows
        // on top.
        int Last(GameObject root) => list.Select((d, i) => (d, i)).Where(p => p.d.Graphic.transform.IsChildOf(root.transform)).Max(p => p.i);
        var backdrop = list.Select((d, i) => (d, i)).First(p => p.d.Graphic.gameObject == Gui.rate_us_check).i;
        Assert.True(Last(Gui.level_success_panel) < backdrop, "the whole win panel is drawn under the question");

        // What shows through: the two backdrops over the win panel's buttons, and nothing through the question's box.
        var under = Gui.level_success_panel.GetComponent<Image>()!.color.a;
        var over = Gui.rate_us_check!.GetComponent<Image>()!.color.a;
        // Each layer lets through 1 minus its alpha, and the shares multiply: alphas of 0.6 and
        // 0.7 leave 0.4 * 0.3 = 0.12, which passes.
        Assert.True((1 - under) * (1 - over) <= 0.15f, "the win panel reads as behind the question");
        Assert.Equal(1f, Gui.rate_us_check.transform.Find("box")!.GetComponent<Image>()!.color.a);
    }
}
