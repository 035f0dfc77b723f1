namespace Longwatch.Game.ads;

/// <summary>The desktop has no ad network: every request is accepted and nothing is shown.</summary>
public sealed class NoAdProvider : IAdProvider
{
    public void show_interstitial(Advertiser? from, bool only_selected) { }

    public void show_custom_interstitial() { }

    public void show_banner() { }

    public void hide_banner() { }

    public bool is_rewarded_video_available => false;

    public bool show_rewarded_video(Action<bool> finished) => false;
}
