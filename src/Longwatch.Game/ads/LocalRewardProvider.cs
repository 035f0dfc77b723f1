using Longwatch.Engine;

namespace Longwatch.Game.ads;

/// <summary>
/// The desktop's stand-in for an ad network: a rewarded request shows a short supply-drop panel in the game
/// and then reports the video as watched, so double coins, the video revive and free coins work offline.
/// Interstitials and banners show nothing. Nothing leaves the machine.
/// </summary>
public sealed class LocalRewardProvider : IAdProvider
{
    public void show_interstitial(Advertiser? from, bool only_selected) { }

    public void show_custom_interstitial() { }

    public void show_banner() { }

    public void hide_banner() { }

    public bool is_rewarded_video_available => EngineRuntime.Current != null && !supply_drop_panel.Showing;

    public bool show_rewarded_video(Action<bool> finished)
    {
        if (!is_rewarded_video_available) return false;
        supply_drop_panel.Open(finished);
        return true;
    }
}
