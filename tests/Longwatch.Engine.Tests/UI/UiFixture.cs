/*
 * Gives a UI test an engine of its own, with one canvas and simulated fingers. The constructor
 * sets the window size, creates the canvas and runs one frame, so a test starts with a first frame
 * behind it. Tests then place or lift a finger and call Step to let the engine take it in. Dispose
 * ends the runtime and is also the last assertion of the test.
 */
using Longwatch.Engine;
using Longwatch.Engine.Input;
using Longwatch.Engine.Rendering;
using Longwatch.Engine.UI;

namespace Longwatch.Engine.Tests.UI;

/// <summary>A runtime with one canvas at a chosen window size, and a finger to press with.</summary>
public sealed class UiFixture : IDisposable
{
    public EngineRuntime Runtime { get; }
    public Canvas Canvas { get; }
    public InputState Input => Runtime.GetSystem<InputSystem>().State;
    public UISystem Ui => Runtime.GetSystem<UISystem>();

    public UiFixture(int width = 1280, int height = 720)
    {
        Runtime = new EngineRuntime(new RuntimeOptions { Seed = 1 });
        Runtime.App.ScreenWidth = width;
        Runtime.App.ScreenHeight = height;
        Canvas = UIFactory.CreateCanvas("Canvas");
        Runtime.Step(1f / 60f);
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Runtime.Step(1f / 60f);
    }

    public Button Button(string name, Vector2 anchor, Vector2 position, Vector2 size, Transform? parent = null) =>
        UIFactory.CreateButton(name, parent ?? Canvas.transform, anchor, position, size, name, Color.gray);

    /// <summary>Screen centre of a rectangle, after the layout of the last frame.</summary>
    public static Vector2 CentreOf(RectTransform rt)
    {
        // Corners 0 and 2 are diagonally opposite, so their mean is the centre: (100, 100) and
        // (300, 200) give (200, 150).
        var c = rt.GetWorldCorners();
        var v = (c[0] + c[2]) * 0.5f;
        return new Vector2(v.X, v.Y);
    }

    public void Touch(int id, Vector2 at) => Input.SetTouch(id, at);
    public void Lift(int id) => Input.ReleaseTouch(id);

    public void Dispose()
    {
        // An exception that the runtime caught and logged would otherwise pass unnoticed; here it
        // fails the test.
        Assert.Equal(0, Runtime.Log.ExceptionCount);
        Runtime.Dispose();
    }
}
