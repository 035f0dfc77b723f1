using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Longwatch.Engine;

public enum RuntimePlatform
{
    LinuxPlayer,
    WindowsPlayer,
    OSXPlayer,
}

public enum ScreenOrientation
{
    AutoRotation,
    Portrait,
    PortraitUpsideDown,
    LandscapeLeft,
    LandscapeRight,
}

/// <summary>Per-runtime application state behind the <see cref="Application"/> facade.</summary>
public sealed class ApplicationState
{
    readonly EngineRuntime _rt;

    internal ApplicationState(EngineRuntime rt) => _rt = rt;

    public bool QuitRequested { get; internal set; }
    /// <summary>The game is tuned per frame at 60 a second, so the whole run is capped there unless a scene says otherwise.</summary>
    public int TargetFrameRate { get; set; } = 60;
    public bool IsFocused { get; internal set; } = true;
    public bool RunInBackground { get; set; }
    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;
    public bool FullScreen { get; set; }
    public int SleepTimeout { get; set; }
    public ScreenOrientation Orientation { get; set; } = ScreenOrientation.LandscapeLeft;
    public float Dpi { get; set; } = 96f;

    /// <summary>The window's mode as the host last saw it.</summary>
    public WindowMode WindowMode { get; set; }
    public bool VSync { get; set; } = true;

    /// <summary>The resolutions of the monitor the window is on; the host fills it (headless: the common ones up to 1920x1080).</summary>
    public IReadOnlyList<Resolution> Resolutions { get; set; } = Resolution.CommonUpTo(1920, 1080);

    DisplayRequest? _display;

    /// <summary>Asks the host to change the window; the last request of a frame wins.</summary>
    public void RequestDisplay(DisplayRequest request) => _display = request;

    /// <summary>The host takes the pending request, once.</summary>
    public DisplayRequest? TakeDisplayRequest()
    {
        var r = _display;
        _display = null;
        return r;
    }

    /// <summary>Opens an http or https address with the desktop's opener; anything else is refused with one log line.</summary>
    public bool OpenUrl(string? address)
    {
        if (string.IsNullOrWhiteSpace(address))
        {
            Debug.LogWarning("OpenURL: no address to open.");
            return false;
        }
        if (!Uri.TryCreate(address.Trim(), UriKind.Absolute, out var uri) ||
            (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) || string.IsNullOrEmpty(uri.Host))
        {
            Debug.LogWarning($"OpenURL: refused '{address}': only http and https addresses are opened.");
            return false;
        }
        var opener = _rt.Options.UrlOpener ?? OpenWithDesktop;
        try
        {
            opener(uri);
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Debug.LogWarning($"OpenURL: could not open {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }

    /// <summary>Starts the system's own opener with the address as one argument: no shell sees it.</summary>
    static void OpenWithDesktop(Uri uri)
    {
        ProcessStartInfo psi;
        if (OperatingSystem.IsWindows())
        {
            psi = new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true };
        }
        else
        {
            psi = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            psi.ArgumentList.Add(uri.AbsoluteUri);
        }
        using var p = Process.Start(psi);
    }
}

/// <summary>The program's identity and its requests to the host.</summary>
public static class Application
{
    static ApplicationState S => EngineRuntime.RequireCurrent().App;

    public static void Quit() => S.QuitRequested = true;

    /// <summary>Frame cap the host honours (60 unless changed); -1 for none (vsync).</summary>
    public static int targetFrameRate
    {
        get => S.TargetFrameRate;
        set => S.TargetFrameRate = value;
    }

    public static bool isFocused => S.IsFocused;

    public static bool runInBackground
    {
        get => S.RunInBackground;
        set => S.RunInBackground = value;
    }

    public static RuntimePlatform platform =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer :
        OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer : RuntimePlatform.LinuxPlayer;

    public static bool isMobilePlatform => false;
    public static bool isEditor => false;

    /// <summary>False unless the program was started with --dev.</summary>
    public static bool isDebugBuild => EngineRuntime.RequireCurrent().Options.DevelopmentBuild;

    public static bool isHeadless => EngineRuntime.RequireCurrent().Options.Headless;

    public static string version => typeof(Application).Assembly.GetName().Version?.ToString(3) ?? "1.0.0";

    public static string productName => "Longwatch";

    public static string persistentDataPath => EngineRuntime.RequireCurrent().Options.DataDirectory ?? "";

    public static string systemLanguage => System.Globalization.CultureInfo.CurrentUICulture.EnglishName;

    public static void OpenURL(string url) => S.OpenUrl(url);

    public static string osDescription => RuntimeInformation.OSDescription;
}

/// <summary>The window's size and the phone-era screen switches, which a desktop accepts and ignores.</summary>
public static class Screen
{
    static ApplicationState S => EngineRuntime.RequireCurrent().App;

    public static int width => S.ScreenWidth;
    public static int height => S.ScreenHeight;
    public static float dpi => S.Dpi;

    public static bool fullScreen
    {
        get => S.FullScreen;
        set => S.FullScreen = value;
    }

    public static WindowMode windowMode => S.WindowMode;
    public static bool vSync => S.VSync;
    public static IReadOnlyList<Resolution> resolutions => S.Resolutions;

    /// <summary>Changes the window's mode, size or resolution and vsync, from the next frame.</summary>
    public static void SetDisplay(DisplayRequest request) => S.RequestDisplay(request);

    /// <summary>Keep-awake request; nothing to do on a desktop.</summary>
    public static int sleepTimeout
    {
        get => S.SleepTimeout;
        set => S.SleepTimeout = value;
    }

    public static ScreenOrientation orientation
    {
        get => S.Orientation;
        set => S.Orientation = value;
    }

    public static bool autorotateToPortrait { get; set; }
    public static bool autorotateToPortraitUpsideDown { get; set; }
    public static bool autorotateToLandscapeLeft { get; set; } = true;
    public static bool autorotateToLandscapeRight { get; set; } = true;
}

public static class SleepTimeout
{
    public const int NeverSleep = -1;
    public const int SystemSetting = -2;
}

/// <summary>The device's clock in UTC; a test runtime can fix it.</summary>
public static class DeviceClock
{
    public static DateTime UtcNow => EngineRuntime.Current?.Options.UtcNow?.Invoke() ?? DateTime.UtcNow;
}
