namespace Longwatch.Engine.Input;

/// <summary>
/// What a player asks of a menu, whatever the device: move the selection, press it, or go back. Keys give
/// them (arrows, Tab and Shift+Tab, Enter and Space, Esc); any other device feeds them through
/// <see cref="InputState.TapNavigation"/>.
/// </summary>
public enum NavCommand
{
    Up,
    Down,
    Left,
    Right,
    /// <summary>The next control in reading order (Tab).</summary>
    Next,
    /// <summary>The previous control in reading order (Shift+Tab).</summary>
    Previous,
    /// <summary>Press the selected control.</summary>
    Submit,
    /// <summary>Back one screen.</summary>
    Cancel,
}
