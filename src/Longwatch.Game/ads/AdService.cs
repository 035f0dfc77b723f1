using Longwatch.Engine;

namespace Longwatch.Game.ads;

/// <summary>
/// The game's door to the advertising service. No network is wired in this build: every call is accepted
/// and does nothing, and no rewarded video is ever available, so screens take their no-video paths.
/// </summary>
public static class AdService
{
    public static bool banner_visible;

    public static void show_banner() => banner_visible = true;

    public static void hide_banner() => banner_visible = false;

    public static void show_interstitial() { }

    public static bool is_rewarded_video_available => false;

    /// <summary>Asks for a rewarded video; <paramref name="finished"/> hears true only for a video watched to the end.</summary>
    /// <returns>false when no video could be started (the callback is then never called).</returns>
    public static bool show_rewarded_video(Action<bool> finished)
    {
        Debug.Log("no rewarded video is available");
        return false;
    }
}
