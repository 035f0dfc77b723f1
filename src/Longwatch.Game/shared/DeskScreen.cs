using Longwatch.Engine;

namespace Longwatch.Game.mission;

/// <summary>The mission screen as the desk's keys see it: whether a panel holds the pointer, and the buttons a key presses.</summary>
public interface IDeskScreen : IMissionScreen
{
    /// <summary>A panel is up over the play (pause, outcome, store, a prompt, loading): the pointer belongs to it.</summary>
    bool PanelShown { get; }

    /// <summary>The panel of buttons shown in play (air strike, medic kit, rocket kit, duck).</summary>
    GameObject? PlayButtons { get; }
}

/// <summary>Whether an options screen is open, for the keys that would otherwise pause or resume.</summary>
public static class OptionsScreens
{
    static int _open;
    static int _closedOnFrame = -1;

    /// <summary>True while an options screen is open, and in the frame one closed: Esc there was the screen's.</summary>
    public static bool TookEscape => _open > 0 || _closedOnFrame == Time.frameCount;

    public static void Opened() => _open++;

    public static void Closed()
    {
        _open = Math.Max(0, _open - 1);
        _closedOnFrame = Time.frameCount;
    }
}
