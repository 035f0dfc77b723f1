/*
 * Gives the menu tests a running game and the tools to drive it. The constructor starts a runtime
 * with seed 1, Menu() loads the main menu, and Step and StepUntil advance it in frames of 1/60 s.
 * Start may be called again: Rt then points at the newest runtime while the earlier ones stay in
 * _all until Dispose.
 */
using Longwatch.Engine;
using Longwatch.Engine.Input;
using Longwatch.Engine.Scenes;
using Longwatch.Engine.UI;
using Longwatch.Game.content;
using Longwatch.Game.frontend;

namespace Longwatch.Game.Tests.Frontend;

/// <summary>
/// A runtime with the game's scenes and a choice of build kind, clock and store folder; helpers to reach
/// the menu's panels and buttons. Fails on any logged exception.
/// </summary>
public abstract class MenuTest : IDisposable
{
    protected EngineRuntime Rt;
    readonly List<EngineRuntime> _all = new();

    protected MenuTest() => Rt = Start(new RuntimeOptions { Seed = 1 });

    protected EngineRuntime Start(RuntimeOptions options)
    {
        Rt = new EngineRuntime(options);
        GameSetup.RegisterScenes(Rt);
        _all.Add(Rt);
        return Rt;
    }

    protected void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Rt.Step(1f / 60f);
    }

    protected int StepUntil(Func<bool> condition, int maxFrames = 900)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            // Checked before the step, so 0 means the condition held already; the state after the
            // last step is not looked at.
            if (condition()) return i;
            Step();
        }
        Assert.Fail($"condition not met within {maxFrames} frames");
        return -1;
    }

    protected string Scene => SceneManager.GetActiveScene().name;

    /// <summary>Loads the main menu and runs its first frame.</summary>
    protected main_menu_1 Menu(bool languageChosen = true)
    {
        // Stored before the load so the menu opens with a language chosen; an earlier choice is
        // kept.
        if (languageChosen && !Engine.Storage.PlayerPrefs.HasKey(mission.ProgressKeys.language_selected))
            Engine.Storage.PlayerPrefs.SetInt(mission.ProgressKeys.language_selected, 1);
        Rt.Scenes.LoadNow(MainMenuBuilder.Name);
        Step();
        return EngineObject.FindObjectsOfType<main_menu_1>().Single();
    }

    /// <summary>
    /// Inactive children are searched as well, and a missing name throws.
    /// </summary>
    protected static Button ButtonIn(GameObject root, string name) =>
        root.GetComponentsInChildren<Button>(true).First(b => b.gameObject.name == name);

    protected static Text TextIn(GameObject root, string name) =>
        root.GetComponentsInChildren<Text>(true).First(t => t.gameObject.name == name);

    protected InputState Input => Rt.GetSystem<InputSystem>().State;

    public void Dispose()
    {
        // The logs are read before the runtimes are disposed, and the assertion comes last so a
        // failure leaves none undisposed.
        var exceptions = _all.SelectMany(r => r.Log.Entries).Where(e => e.Level == LogLevel.Exception).Select(e => e.Message).ToList();
        foreach (var r in _all) r.Dispose();
        GC.SuppressFinalize(this);
        Assert.True(exceptions.Count == 0, "exceptions were logged:\n" + string.Join("\n", exceptions));
    }
}
