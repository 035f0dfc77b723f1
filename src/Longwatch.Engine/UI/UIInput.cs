using Longwatch.Engine.Input;

namespace Longwatch.Engine.UI;

/// <summary>
/// The engine's input as interface pointers: the mouse (its left button) and every real touch point.
/// The finger the input system makes from the mouse is left out, since the mouse itself is a pointer here.
/// </summary>
public static class UIInput
{
    /// <summary>Adds this frame's pointers; true when the mouse button went down and up again within the frame (a quick click).</summary>
    public static bool Collect(List<PointerInput> into)
    {
        var rt = EngineRuntime.Current;
        var input = rt?.FindSystem<InputSystem>();
        if (input == null) return false;
        var tapped = input.GetMouseButtonDown(0) && !input.GetMouseButton(0);
        into.Add(new PointerInput(Events.PointerEventData.MousePointerId, input.PointerPosition, input.GetMouseButton(0) || tapped, false, input.ScrollDelta));
        foreach (var t in input.Touches)
        {
            if (t.fingerId == InputSystem.MouseFingerId) continue;
            into.Add(new PointerInput(t.fingerId, t.position, t.phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary, t.phase == TouchPhase.Canceled));
        }
        return tapped;
    }
}
