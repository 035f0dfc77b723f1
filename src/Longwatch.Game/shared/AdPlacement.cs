using Longwatch.Engine.Storage;
using Longwatch.Game.frontend;
using Longwatch.Game.mission;

namespace Longwatch.Game.ads;

/// <summary>
/// The interstitial operations the screens share: without a gate, behind the country test and a release-date
/// gate, or from one advertiser only. An advertiser name outside the table lets the mediation choose.
/// </summary>
public static class AdPlacement
{
    /// <summary>The lower-case name that picks the engine maker's own network.</summary>
    public const string EngineNetworkName = "engine";

    public static Advertiser? advertiser_named(string? ad_is) => ad_is switch
    {
        "admob" => Advertiser.Admob,
        "chartboost" => Advertiser.Chartboost,
        EngineNetworkName => Advertiser.EngineNetwork,
        "heyzap" => Advertiser.Heyzap,
        "applovin" => Advertiser.AppLovin,
        "facebook" => Advertiser.Facebook,
        _ => null,
    };

    /// <summary>The country that asked to be spared interstitials, unless the boot says to ignore the country.</summary>
    public static bool country_spared() => BootChoices.country_spared();

    public static void without_gate(string? ad_is) => AdService.show_interstitial(advertiser_named(ad_is), false);

    /// <summary>Shows nothing for the spared country or while <paramref name="release_open"/> is false.</summary>
    public static void with_gate(string? ad_is, bool release_open)
    {
        if (country_spared() || !release_open) return;
        without_gate(ad_is);
    }

    public static void only_selected(string? ad_is)
    {
        var from = advertiser_named(ad_is);
        AdService.show_interstitial(from, from != null);
    }
}
