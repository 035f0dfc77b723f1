namespace Longwatch.Engine.Input;

/// <summary>
/// The first gamepad as a backend (or a test) sees it: connected or not, buttons held, taps shorter than a
/// frame, and the axes (sticks −1 … 1 with y up, triggers 0 … 1). Held buttons and axes stay as set.
/// </summary>
public sealed class GamepadState
{
    internal static readonly int ButtonCount = Enum.GetValues<GamepadButton>().Max(b => (int)b) + 1;
    internal static readonly int AxisCount = Enum.GetValues<GamepadAxis>().Max(a => (int)a) + 1;

    internal readonly bool[] held = new bool[ButtonCount];
    internal readonly bool[] tapped = new bool[ButtonCount];
    internal readonly float[] axes = new float[AxisCount];

    public bool Connected { get; set; }

    public void SetButton(GamepadButton button, bool down)
    {
        if (button == GamepadButton.None) return;
        if (down && !held[(int)button]) tapped[(int)button] = true;
        held[(int)button] = down;
    }

    /// <summary>A press and release between two frames.</summary>
    public void TapButton(GamepadButton button)
    {
        if (button != GamepadButton.None) tapped[(int)button] = true;
    }

    public void SetAxis(GamepadAxis axis, float value) =>
        axes[(int)axis] = axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger ? Math.Clamp(value, 0f, 1f) : Math.Clamp(value, -1f, 1f);

    public float GetAxis(GamepadAxis axis) => axes[(int)axis];

    /// <summary>Lets go of every button and centres every axis (the pad was unplugged or the window lost focus).</summary>
    public void ReleaseAll()
    {
        Array.Clear(held);
        Array.Clear(axes);
    }

    internal void ClearFrameEvents() => Array.Clear(tapped);
}
