using Longwatch.Engine;

namespace Longwatch.Game.content;

/// <summary>Registers the game's scenes and program-wide fields with a runtime.</summary>
public static class GameSetup
{
    /// <summary>The scene a plain start opens.</summary>
    public const string FirstScene = BootSceneBuilder.Name;

    /// <summary>
    /// Runs once, before the first RegisterScenes call. Reading FirstScene doesn't trigger it,
    /// because a constant is copied into the code that uses it.
    /// </summary>
    static GameSetup() => StaticState.Register(typeof(GameSetup).Assembly);

    /// <param name="soundsNow">
    /// False when the caller starts <see cref="Sound.SoundKit.PrepareInBackground"/> itself: the program does
    /// once its first frame is up (unless it goes straight into a mission), so making the sounds does not slow
    /// the start down.
    /// </param>
    public static void RegisterScenes(EngineRuntime runtime, bool soundsNow = true)
    {
        if (soundsNow) Sound.SoundKit.PrepareInBackground();
        // Every message the game sends finds its receiver ready, instead of compiling it on the frame it is sent.
        Messages.WarmInBackground(typeof(GameSetup).Assembly);
        // The desktop's ad network: a rewarded request is a supply drop in the game.
        ads.AdService.provider = new ads.LocalRewardProvider();
        StoreNotice.Watch(runtime);
        mission.ProgressKeys.DeclareRanges(runtime.Store, Levels.LevelDataLoader.CountLevelFiles(MissionSceneBuilder.LevelDirectory));
        // The options screen's KEY BINDINGS button opens the bindings page.
        frontend.options.KeyBindingsHook.build_page = static canvas => BindingsPageBuilder.Build(canvas).gameObject;
        runtime.Scenes.Register("empty", static () => { _ = new GameObject("Main Camera") { tag = "MainCamera" }; });
        runtime.Scenes.Register(BootSceneBuilder.Name, BootSceneBuilder.Build);
        runtime.Scenes.Register(MainMenuBuilder.Name, MainMenuBuilder.Build);
        Environments.env_preview.Register(runtime);
        Art.Gallery.ArtGallery.Register(runtime);
        MissionScreenPreview.Register(runtime);
        SoldierStandsPreview.Register(runtime);
        CastPreview.Register(runtime);
        SoldierLookPreview.Register(runtime);
        HitFeedbackPreview.Register(runtime);
        Vehicles.CarsPreview.Register(runtime);
        ScopePreview.Register(runtime);
        MissionSceneBuilder.Register(runtime);
    }
}
