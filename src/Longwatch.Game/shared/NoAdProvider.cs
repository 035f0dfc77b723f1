namespace Longwatch.Game.ads;

/// <summary>No ad network: every request is accepted and nothing is shown. The service answers so until the game installs its provider.</summary>
public sealed class NoAdProvider : IAdProvider
{
    public void show_interstitial(Advertiser? from, bool only_selected) { }

    public void show_custom_interstitial() { }

    public void show_banner() { }

    public void hide_banner() { }

    public bool is_rewarded_video_available => false;

    public bool show_rewarded_video(Action<bool> finished) => false;
}
