using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Longwatch.Engine.Raylib;

/// <summary>
/// The game's one window: resizable, 1280x720 by default, titled "Longwatch", with an icon drawn in code,
/// vsync on and F11 for fullscreen. raylib crashes the process (no exception) when it opens a window
/// without a display, so ask <see cref="HasDisplay"/> first.
/// </summary>
public sealed unsafe class RaylibWindow : IDisposable
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const string Title = "Longwatch";

    bool _focused = true;
    bool _open;

    /// <summary>True when a window can be opened here (an X or Wayland display on Linux).</summary>
    public static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux()) return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
               !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }

    public void Open(int width = DefaultWidth, int height = DefaultHeight)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        InitWindow(width, height, Title);
        if (!IsWindowReady()) throw new InvalidOperationException("The window could not be opened.");
        _open = true;
        SetWindowMinSize(320, 180);
        // Escape belongs to the game (back / pause), not to closing the window.
        SetExitKey(KeyboardKey.Null);
        SetIcon();
        // The frame cap is kept by WaitForCap: raylib's own limiter sleeps inside EndDrawing, where it
        // would be counted as drawing time.
        SetTargetFPS(0);
    }

    public void BeginDraw() => BeginDrawing();

    /// <summary>Shows the frame and reads the devices for the next one.</summary>
    public void EndDraw() => EndDrawing();

    /// <summary>Sleeps out the rest of the frame when the game caps its frame rate (-1 or 0: no cap beyond vsync).</summary>
    public void WaitForCap(int framesPerSecond, long frameStartTimestamp)
    {
        if (framesPerSecond <= 0) return;
        var remaining = 1.0 / framesPerSecond - System.Diagnostics.Stopwatch.GetElapsedTime(frameStartTimestamp).TotalSeconds;
        if (remaining > 0) WaitTime(remaining);
    }

    public bool ShouldClose => WindowShouldClose();

    public int Width => GetScreenWidth();
    public int Height => GetScreenHeight();

    /// <summary>F11 toggles fullscreen; returns the focus when it changed since the last call, else null.</summary>
    public bool? PollWindowKeys()
    {
        if (IsKeyPressed(KeyboardKey.F11))
        {
            if (!IsWindowFullscreen())
            {
                var m = GetCurrentMonitor();
                SetWindowSize(GetMonitorWidth(m), GetMonitorHeight(m));
            }
            ToggleFullscreen();
            if (!IsWindowFullscreen()) SetWindowSize(DefaultWidth, DefaultHeight);
        }
        var focused = IsWindowFocused();
        if (focused == _focused) return null;
        _focused = focused;
        return focused;
    }

    public bool IsFullscreen => IsWindowFullscreen();

    /// <summary>Puts text on the desktop's clipboard (the share button's stand-in for a phone's share sheet).</summary>
    public static void SetClipboard(string text) => SetClipboardText(text);

    /// <summary>Writes what has been drawn so far this frame as a PNG; call before EndDrawing.</summary>
    public static bool SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var img = LoadImageFromScreen();
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            return ExportImage(img, path);
        }
        finally
        {
            UnloadImage(img);
        }
    }

    /// <summary>The game's icon at 64 px (the same drawing as the icon files the installers use).</summary>
    static void SetIcon()
    {
        const int n = 64;
        var pixels = GameIcon.Rgba(n);
        fixed (byte* p = pixels)
        {
            var img = new Image { Data = p, Width = n, Height = n, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            SetWindowIcon(img);
        }
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        CloseWindow();
    }
}
