namespace Longwatch.Engine;

/// <summary>How the game's window sits on the monitor.</summary>
public enum WindowMode
{
    /// <summary>A framed window of its own size.</summary>
    Windowed = 0,
    /// <summary>A frameless window covering the monitor, at the monitor's own resolution.</summary>
    Borderless = 1,
    /// <summary>The monitor switched to the chosen resolution for the game alone.</summary>
    Fullscreen = 2,
}

/// <summary>What the game asks of the window: its mode, its size (windowed) or resolution (fullscreen), and vsync.</summary>
public readonly record struct DisplayRequest(WindowMode Mode, int Width, int Height, bool VSync);

/// <summary>A resolution the monitor can show.</summary>
public readonly record struct Resolution(int Width, int Height)
{
    public override string ToString() => Width + " x " + Height;

    /// <summary>The common sizes that fit a monitor of this size, with the monitor's own, smallest first.</summary>
    public static List<Resolution> CommonUpTo(int monitorWidth, int monitorHeight)
    {
        var list = new List<Resolution>();
        foreach (var r in Common)
            if (r.Width <= monitorWidth && r.Height <= monitorHeight) list.Add(r);
        var own = new Resolution(monitorWidth, monitorHeight);
        if (monitorWidth > 0 && monitorHeight > 0 && !list.Contains(own)) list.Add(own);
        list.Sort(static (a, b) => a.Width != b.Width ? a.Width.CompareTo(b.Width) : a.Height.CompareTo(b.Height));
        return list;
    }

    static readonly Resolution[] Common =
    [
        new(800, 600), new(1024, 768), new(1280, 720), new(1280, 800), new(1366, 768), new(1440, 900), new(1600, 900),
        new(1680, 1050), new(1920, 1080), new(1920, 1200), new(2560, 1080), new(2560, 1440), new(3440, 1440), new(3840, 2160),
    ];
}
