/*
 * Checks how the engine swaps scenes, both at once and in the background. The constructor
 * registers two scenes whose builders create one tagged root object, so each test can tell from a
 * tag lookup which scene is live. Load requests only take effect when the inherited Step runs a
 * frame, so tests request, step and then look.
 */
using Longwatch.Engine;
using Longwatch.Engine.Scenes;

namespace Longwatch.Engine.Tests.Core;

public class SceneTests : RuntimeTest
{
    int _builds;

    public SceneTests()
    {
        Rt.Scenes.Register("menu", () => { _builds++; _ = new GameObject("menu_root") { tag = "menu" }; });
        Rt.Scenes.Register(new SceneDefinition
        {
            Name = "mission",
            Build = () => _ = new GameObject("mission_root") { tag = "mission" },
            Prepare = Prep,
        });
    }

    /// <summary>
    /// The yielded fractions drive the progress that callers see, scaled so that full preparation
    /// reads 0.9: 0.25 gives 0.225, 0.5 gives 0.45 and 1 gives 0.9. The last tenth is left for
    /// activation.
    /// </summary>
    static IEnumerator<float> Prep()
    {
        yield return 0.25f;
        yield return 0.5f;
        yield return 1f;
    }

    [Fact]
    public void A_load_replaces_the_scene_but_keeps_objects_marked_to_survive()
    {
        Rt.Scenes.LoadNow("menu");
        var keeper = new GameObject("ads") { tag = "ads_obj" };
        var child = new GameObject("child", keeper.transform);
        EngineObject.DontDestroyOnLoad(child); // marking a child keeps its whole tree
        SceneManager.LoadScene("mission");
        Assert.NotNull(GameObject.FindWithTag("menu")); // happens at the end of the frame
        Step();
        Assert.Null(GameObject.FindWithTag("menu"));
        Assert.NotNull(GameObject.FindWithTag("mission"));
        Assert.Same(keeper, GameObject.FindWithTag("ads_obj"));
        Assert.Equal("mission", SceneManager.GetActiveScene().name);

        SceneManager.LoadScene(SceneManager.GetActiveScene().name); // reload
        Step();
        // Exactly one root shows that the reload removed the old copy before or while building the
        // new one.
        Assert.Single(GameObject.FindGameObjectsWithTag("mission"));
    }

    [Fact]
    public void An_async_load_reports_progress_and_waits_at_ninety_percent_while_held()
    {
        Rt.Scenes.LoadNow("menu");
        var op = SceneManager.LoadSceneAsync("mission");
        op.allowSceneActivation = false;
        var seen = new List<float>();
        for (var i = 0; i < 8; i++)
        {
            Step();
            seen.Add(op.progress);
        }
        // One value is read per frame, so the fourth 0.9 is the held load waiting. Rounding hides
        // float error from the scaling.
        Assert.Equal(new[] { 0.225f, 0.45f, 0.9f, 0.9f }, seen.Take(4).Select(p => MathF.Round(p, 3)));
        Assert.False(op.isDone);
        Assert.NotNull(GameObject.FindWithTag("menu"));
        op.allowSceneActivation = true;
        Step();
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.NotNull(GameObject.FindWithTag("mission"));
    }

    [Fact]
    public void An_unknown_scene_is_refused_with_a_log_line()
    {
        SceneManager.LoadScene("nowhere");
        Step();
        Assert.Contains(Rt.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("nowhere"));
    }
}
