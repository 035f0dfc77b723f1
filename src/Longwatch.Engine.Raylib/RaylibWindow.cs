using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Longwatch.Engine.Raylib;

/// <summary>
/// The game's one window: resizable, 1280x720 by default, titled "Longwatch", with an icon drawn in code,
/// vsync on, high-DPI, and F11 for borderless over the monitor (see RaylibWindow.Display.cs). raylib crashes
/// the process (no exception) when it opens a window
/// without a display it can reach, so ask <see cref="HasDisplay"/> and <see cref="WhyNoWindow"/> first.
/// </summary>
public sealed unsafe partial class RaylibWindow : IDisposable
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const string Title = "Longwatch";

    bool _focused = true;
    bool _open;

    /// <summary>False when no display is named at all (no DISPLAY or WAYLAND_DISPLAY on Linux): a plain headless machine.</summary>
    public static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux()) return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
               !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }

    /// <summary>
    /// Why the window cannot be made on the display that is named, or null when it can. raylib's window
    /// speaks X11 only (under Wayland through XWayland's DISPLAY), so the X display is opened once here the
    /// way it would open it: a display that is named but not there would crash raylib instead.
    /// </summary>
    public static string? WhyNoWindow()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "no display is set (DISPLAY)"
                : "only a Wayland display is set (WAYLAND_DISPLAY); the window needs an X display (DISPLAY, e.g. XWayland's)";
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return "the X client library libX11.so.6 is not installed";
        try
        {
            var open = (delegate* unmanaged[Cdecl]<nint, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var close = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            var connection = open(0);
            if (connection == 0) return $"the X display '{display}' cannot be reached";
            close(connection);
            return null;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }

    /// <summary>Where raylib's own warnings and errors go (else raylib prints them to stdout).</summary>
    public static Action<string>? TraceSink { get; set; }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnTrace(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var message = Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
            TraceSink?.Invoke($"raylib {(TraceLogLevel)level}: {message}");
        }
        catch (Exception)
        {
            // Nothing may be thrown back into native code; a lost line is the lesser harm.
        }
    }

    /// <summary>Sends raylib's log lines to <see cref="TraceSink"/>; call before anything of raylib's runs.</summary>
    public static void RouteTraceLog()
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetTraceLogCallback(&OnTrace);
    }

    public void Open(int width = DefaultWidth, int height = DefaultHeight)
    {
        NativeHeap.KeepLargeBlocksApart();
        RouteTraceLog();
        SetConfigFlags(StartFlags);
        InitWindow(width == DefaultWidth && height == DefaultHeight ? StartWidth : width, width == DefaultWidth && height == DefaultHeight ? StartHeight : height, Title);
        if (!IsWindowReady()) throw new WindowUnavailableException("raylib could not make the window (see its lines in the log)");
        _open = true;
        SetWindowMinSize(320, 180);
        // Escape belongs to the game (back / pause), not to closing the window.
        SetExitKey(KeyboardKey.Null);
        SetIcon();
        // The frame cap is kept by WaitForCap: raylib's own limiter sleeps inside EndDrawing, where it
        // would be counted as drawing time.
        SetTargetFPS(0);
        ApplyStart();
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

    /// <summary>
    /// Returns the focus when it changed since the last call, else null. (F11 is read by the host from the
    /// engine's input, which also catches a press and release within one frame.)
    /// </summary>
    public bool? PollWindowKeys()
    {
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
