using Longwatch.Engine;
using Longwatch.Engine.Rendering;
using Longwatch.Engine.Storage;
using Longwatch.Game.mission;

namespace Longwatch.Game.frontend;

/// <summary>
/// The window and picture settings in the progress store: window mode, size or resolution, place, vsync,
/// frame cap and quality. The options screen changes them; the desktop host opens the window from them and
/// writes back what the player did to the window itself (F11, dragging, resizing).
/// </summary>
public static class DisplayOptions
{
    public const int DefaultFrameCap = 60;
    public static readonly int[] FrameCaps = [30, 60, 120, 0];

    /// <summary>Smallest size left out at each quality, low to high, in pixels across.</summary>
    static readonly float[] DetailPixels = [8f, 4f, 2f];

    public static WindowMode Mode => (WindowMode)Math.Clamp(PlayerPrefs.GetInt(ProgressKeys.window_mode, 0), 0, 2);

    public static DisplayRequest Stored() => new(Mode,
        Math.Clamp(PlayerPrefs.GetInt(ProgressKeys.window_width, 1280), 320, 7680),
        Math.Clamp(PlayerPrefs.GetInt(ProgressKeys.window_height, 720), 180, 4320),
        PlayerPrefs.GetInt(ProgressKeys.vsync, 1) != 0);

    public static (int x, int y)? StoredPosition() =>
        PlayerPrefs.HasKey(ProgressKeys.window_x) && PlayerPrefs.HasKey(ProgressKeys.window_y)
            ? (PlayerPrefs.GetInt(ProgressKeys.window_x), PlayerPrefs.GetInt(ProgressKeys.window_y))
            : null;

    /// <summary>The stored cap, or 60 when the stored number is not one of the choices.</summary>
    public static int FrameCap
    {
        get
        {
            var cap = PlayerPrefs.GetInt(ProgressKeys.frame_cap, DefaultFrameCap);
            return Array.IndexOf(FrameCaps, cap) >= 0 ? cap : DefaultFrameCap;
        }
    }

    public static int Quality => Math.Clamp(PlayerPrefs.GetInt(ProgressKeys.quality, 2), 0, 2);

    /// <summary>Puts the stored frame cap and quality into effect (the window's own settings are the host's).</summary>
    public static void ApplyPicture()
    {
        var cap = FrameCap;
        Application.targetFrameRate = cap == 0 ? -1 : cap;
        RenderWorld.Current.DetailPixels = DetailPixels[Quality];
    }

    /// <summary>Stores a window choice and asks the host for it.</summary>
    public static void Request(WindowMode mode, int width, int height, bool vsync)
    {
        PlayerPrefs.SetInt(ProgressKeys.window_mode, (int)mode);
        PlayerPrefs.SetInt(ProgressKeys.window_width, width);
        PlayerPrefs.SetInt(ProgressKeys.window_height, height);
        PlayerPrefs.SetInt(ProgressKeys.vsync, vsync ? 1 : 0);
        Screen.SetDisplay(new DisplayRequest(mode, width, height, vsync));
    }

    /// <summary>The host's report of the window as the player left it: mode always, size and place of the windowed window.</summary>
    public static void RememberWindow(WindowMode mode, int width, int height, int x, int y)
    {
        SetIfChanged(ProgressKeys.window_mode, (int)mode);
        // A fullscreen resolution is the player's choice, not the window's: keep it.
        if (mode != WindowMode.Fullscreen)
        {
            SetIfChanged(ProgressKeys.window_width, width);
            SetIfChanged(ProgressKeys.window_height, height);
        }
        SetIfChanged(ProgressKeys.window_x, x);
        SetIfChanged(ProgressKeys.window_y, y);
    }

    static void SetIfChanged(string key, int value)
    {
        if (!PlayerPrefs.HasKey(key) || PlayerPrefs.GetInt(key) != value) PlayerPrefs.SetInt(key, value);
    }
}
