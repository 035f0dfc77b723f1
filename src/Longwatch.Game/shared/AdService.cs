using Longwatch.Engine;

namespace Longwatch.Game.ads;

/// <summary>
/// The game's door to the advertising service. Every request goes to <see cref="provider"/> and leaves one
/// line in the log, so a run shows when ads would have been asked for. Until the game installs its provider
/// (on the desktop the local supply drop, which answers rewarded requests only) nothing answers.
/// </summary>
public static class AdService
{
    public static IAdProvider provider = new NoAdProvider();

    /// <summary>A banner is on screen (the network says so through <see cref="banner_shown"/>).</summary>
    public static bool banner_visible;
    /// <summary>A banner was asked for and has neither come nor been hidden.</summary>
    public static bool banner_requested;
    /// <summary>Set while the player's screens want no banner.</summary>
    public static bool hide_banners;
    public static bool may_show_ads = true;

    /// <summary>Loads and shows a banner. Screens go through <see cref="BannerManager"/>, which asks once.</summary>
    public static void show_banner()
    {
        Debug.Log("ad request: show banner");
        banner_requested = true;
        provider.show_banner();
    }

    /// <summary>The network's word that the banner asked for is on screen.</summary>
    public static void banner_shown()
    {
        if (hide_banners) return;
        banner_visible = true;
        banner_requested = false;
    }

    public static void hide_banner()
    {
        Debug.Log("ad request: hide banner");
        hide_banners = true;
        banner_visible = false;
        banner_requested = false;
        provider.hide_banner();
    }

    /// <summary>An interstitial of whichever advertiser the mediation picks.</summary>
    public static void show_interstitial() => show_interstitial(null, false);

    public static void show_interstitial(Advertiser? from, bool only_selected)
    {
        var who = from is { } a ? (only_selected ? "only from " : "from ") + a : "mediation's choice";
        Debug.Log("ad request: interstitial, " + who);
        provider.show_interstitial(from, only_selected);
    }

    public static void show_custom_interstitial()
    {
        Debug.Log("ad request: custom interstitial");
        provider.show_custom_interstitial();
    }

    public static bool is_rewarded_video_available => provider.is_rewarded_video_available;

    /// <summary>Asks for a rewarded video; <paramref name="finished"/> hears true only for a video watched to the end.</summary>
    /// <returns>false when no video could be started (the callback is then never called).</returns>
    public static bool show_rewarded_video(Action<bool> finished)
    {
        var started = provider.show_rewarded_video(finished);
        Debug.Log(started ? "ad request: rewarded video" : "ad request: rewarded video, none is available");
        return started;
    }
}
