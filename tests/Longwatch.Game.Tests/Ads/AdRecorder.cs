/*
 * Replaces the ad network in tests with a recorder, which Install puts into AdService and returns
 * so that the test can read its list and counters.
 */
using Longwatch.Game.ads;

namespace Longwatch.Game.Tests.Ads;

/// <summary>An ad network that only remembers what it was asked for.</summary>
public sealed class AdRecorder : IAdProvider
{
    public readonly List<(Advertiser? from, bool only)> Interstitials = new();
    public int Custom;
    public int Banners;

    public static AdRecorder Install() => (AdRecorder)(AdService.provider = new AdRecorder());

    public void show_interstitial(Advertiser? from, bool only_selected) => Interstitials.Add((from, only_selected));
    public void show_custom_interstitial() => Custom++;
    public void show_banner() => Banners++;
    public void hide_banner() { }
    public bool is_rewarded_video_available => false;
    /// <summary>
    /// Reports that no video was shown and does not call back, so code waiting for finished gets
    /// nothing from this provider.
    /// </summary>
    public bool show_rewarded_video(Action<bool> finished) => false;
}
