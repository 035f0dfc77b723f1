using Longwatch.Engine;
using Longwatch.Engine.Rendering;
using Longwatch.Engine.UI;

namespace Longwatch.Game.content;

/// <summary>
/// Tells the player once, on screen, that this run's progress is not being saved (a data folder that
/// cannot be written): otherwise the progress is lost at quit without a word. The store logs the reason.
/// </summary>
public static class StoreNotice
{
    public const string Text = "PROGRESS IS NOT BEING SAVED: the data folder cannot be written (see the log)";
    public const float Seconds = 8f;

    // Reset with every runtime, as every static of the game.
    static bool _shown;

    public static void Watch(EngineRuntime runtime)
    {
        runtime.Store.KeptInMemory += _ => Show();
        // A folder found unusable while the store was opened, before anyone listened.
        runtime.Scenes.Loaded += _ =>
        {
            if (runtime.Store.NotSaving != null) Show();
        };
    }

    static void Show()
    {
        if (_shown) return;
        _shown = true;
        var canvas = UIFactory.CreateCanvas("store_notice", sortingOrder: 50);
        // A thin strip along the top edge, clear of the panels' titles.
        var panel = UIFactory.CreatePanel("panel", canvas.transform, UIFactory.TopCenter, new Vector2(0, -30), new Vector2(940, 44),
            new Color(0.45f, 0.08f, 0.06f, 0.92f), cornerRadius: 10);
        UIFactory.CreateLabel(panel.transform, Text, 21, Color.white);
        EngineObject.DontDestroyOnLoad(canvas.gameObject);
        EngineObject.Destroy(canvas.gameObject, Seconds);
    }
}
