using Longwatch.Engine;
using Longwatch.RenderTest;
using Longwatch.UiTest;

namespace Longwatch;

/// <summary>The preview and test scenes the program adds beside the game's own, for --scene.</summary>
public static class PreviewScenes
{
    public static void Register(EngineRuntime runtime)
    {
        RenderTestScenes.Register(runtime);
        UiTestScene.Register(runtime);
        MenuPreviewScenes.Register(runtime);
        MissionStorePreview.Register(runtime);
    }
}
