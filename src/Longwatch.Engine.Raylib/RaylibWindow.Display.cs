using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Longwatch.Engine.Raylib;

// Window modes, size, position and vsync. Borderless is a frameless window over the monitor at its own
// resolution (F11 toggles it); fullscreen switches the monitor to the chosen resolution. The windowed size
// and place are remembered while another mode is on, so leaving it puts the window back.
public sealed unsafe partial class RaylibWindow
{
    DisplayRequest _start = new(WindowMode.Windowed, DefaultWidth, DefaultHeight, true);
    (int x, int y)? _startPosition;
    (int w, int h) _windowedSize = (DefaultWidth, DefaultHeight);
    (int x, int y)? _windowedPosition;
    bool _vsync = true;

    public WindowMode Mode { get; private set; }

    /// <summary>The window the next <see cref="Open"/> makes: its mode, size and vsync, and where a windowed one goes.</summary>
    public void PrepareStart(DisplayRequest request, (int x, int y)? position)
    {
        _start = request with { Width = Math.Max(request.Width, 320), Height = Math.Max(request.Height, 180) };
        _startPosition = position;
        _vsync = request.VSync;
    }

    // High-DPI on: on a scaled monitor the window is as large as the monitor's scale asks, drawn sharp.
    ConfigFlags StartFlags => ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | (_vsync ? ConfigFlags.VSyncHint : 0);

    int StartWidth => _start.Mode == WindowMode.Windowed ? _start.Width : DefaultWidth;
    int StartHeight => _start.Mode == WindowMode.Windowed ? _start.Height : DefaultHeight;

    /// <summary>Puts the freshly opened window where and how it was asked for.</summary>
    void ApplyStart()
    {
        var (mw, mh) = MonitorSize;
        if (_start.Mode == WindowMode.Windowed && (StartWidth > mw || StartHeight > mh) && mw > 0 && mh > 0)
            SetWindowSize(Math.Min(StartWidth, mw), Math.Min(StartHeight, mh));
        if (_startPosition is { } p && OnAMonitor(p.x, p.y)) SetWindowPosition(p.x, p.y);
        _windowedSize = (GetScreenWidth(), GetScreenHeight());
        _windowedPosition = Position;
        if (_start.Mode != WindowMode.Windowed) Apply(_start);
    }

    public (int w, int h) MonitorSize
    {
        get
        {
            var m = GetCurrentMonitor();
            return (GetMonitorWidth(m), GetMonitorHeight(m));
        }
    }

    public (int x, int y) Position
    {
        get
        {
            var p = GetWindowPosition();
            return ((int)p.X, (int)p.Y);
        }
    }

    /// <summary>The monitor's resolutions: the common sizes that fit it, and its own.</summary>
    public List<Resolution> MonitorResolutions()
    {
        var (w, h) = MonitorSize;
        return Resolution.CommonUpTo(w, h);
    }

    /// <summary>The window's device pixels per point on a scaled monitor, as dots per inch (96 unscaled).</summary>
    public float Dpi => GetWindowScaleDPI().X * 96f;

    static bool OnAMonitor(int x, int y)
    {
        for (var m = 0; m < GetMonitorCount(); m++)
        {
            var at = GetMonitorPosition(m);
            if (x >= at.X - 40 && y >= at.Y - 40 && x < at.X + GetMonitorWidth(m) - 80 && y < at.Y + GetMonitorHeight(m) - 80) return true;
        }
        return false;
    }

    /// <summary>F11: borderless over the monitor, or back to the window it was.</summary>
    public void ToggleBorderless() =>
        Apply(new DisplayRequest(Mode == WindowMode.Borderless ? WindowMode.Windowed : WindowMode.Borderless, _windowedSize.w, _windowedSize.h, _vsync));

    public void Apply(DisplayRequest r)
    {
        if (r.VSync != _vsync)
        {
            _vsync = r.VSync;
            if (_vsync) SetWindowState(ConfigFlags.VSyncHint);
            else ClearWindowState(ConfigFlags.VSyncHint);
        }
        var (mw, mh) = MonitorSize;
        var w = Math.Clamp(r.Width, 320, mw > 0 ? mw : int.MaxValue);
        var h = Math.Clamp(r.Height, 180, mh > 0 ? mh : int.MaxValue);

        if (Mode == WindowMode.Windowed && r.Mode != WindowMode.Windowed)
        {
            _windowedSize = (GetScreenWidth(), GetScreenHeight());
            _windowedPosition = Position;
        }
        if (Mode == WindowMode.Fullscreen && r.Mode != WindowMode.Fullscreen && IsWindowFullscreen()) ToggleFullscreen();
        if (Mode == WindowMode.Borderless && r.Mode != WindowMode.Borderless && IsWindowState(ConfigFlags.BorderlessWindowMode)) ToggleBorderlessWindowed();

        switch (r.Mode)
        {
            case WindowMode.Windowed:
                if (Mode != WindowMode.Windowed && _windowedPosition is { } back) SetWindowPosition(back.x, back.y);
                SetWindowSize(w, h);
                _windowedSize = (w, h);
                break;
            case WindowMode.Borderless:
                if (!IsWindowState(ConfigFlags.BorderlessWindowMode)) ToggleBorderlessWindowed();
                break;
            case WindowMode.Fullscreen:
                SetWindowSize(w, h);
                if (!IsWindowFullscreen()) ToggleFullscreen();
                break;
        }
        Mode = r.Mode;
    }

    /// <summary>The windowed size and place to keep for the next run (the last windowed ones while another mode is on).</summary>
    public (int w, int h, int x, int y) WindowedPlace()
    {
        if (Mode == WindowMode.Windowed)
        {
            var p = Position;
            return (GetScreenWidth(), GetScreenHeight(), p.x, p.y);
        }
        var q = _windowedPosition ?? (0, 0);
        return (_windowedSize.w, _windowedSize.h, q.x, q.y);
    }
}
