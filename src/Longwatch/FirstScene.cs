using Longwatch.Engine;
using Longwatch.Engine.Storage;
using Longwatch.Game.content;
using Longwatch.Game.mission;

namespace Longwatch;

/// <summary>The game's policy for where a run starts: the boot, a named scene, or straight into a mission.</summary>
public static class FirstScene
{
    /// <summary>The mission scene --level goes to.</summary>
    public const string MissionScene = SceneNames.assult_scene;

    /// <summary>The scene to load first, or null (after saying why) when the asked-for scene does not exist.</summary>
    public static string? Choose(LaunchOptions o, EngineRuntime runtime)
    {
        var first = o.Scene ?? GameSetup.FirstScene;
        if (o.Level is { } chosen) GameManager.level_no = chosen;
        if (o.Level is { } level && o.Scene is null)
        {
            if (runtime.Scenes.IsRegistered(MissionScene)) first = MissionScene;
            else runtime.Log.Write(LogLevel.Warning, $"--level {level}: the scene '{MissionScene}' is not in this build yet; loading '{first}'.");
        }
        if (runtime.Scenes.IsRegistered(first)) return first;
        Console.Error.WriteLine($"Unknown scene '{first}'. Scenes: {string.Join(", ", runtime.Scenes.Names)}");
        return null;
    }

    /// <summary>Loads the first scene; straight into a mission the boot is skipped, so this makes what it would have made.</summary>
    public static void Load(LaunchOptions o, EngineRuntime runtime, string first)
    {
        // Whatever comes first speaks the stored language, as it would after the menu.
        MainMenuBuilder.LanguageManager();
        if (first == MissionScene)
        {
            // A player who jumps past the first mission on a fresh store has no training left to do there.
            var freshStore = !PlayerPrefs.HasKey(ProgressKeys.tut);
            ProgressKeys.CreateBootDefaults(o.Dev, doNotIncreaseCoins: false, canShowDirectRateUs: false);
            if (freshStore && o.Level > 1) PlayerPrefs.SetInt(ProgressKeys.tut, 6);
        }
        runtime.Scenes.LoadNow(first);
        if (o.Level is not null && first == MissionScene) MissionSceneBuilder.PressStartAfterFirstFrame();
    }
}
