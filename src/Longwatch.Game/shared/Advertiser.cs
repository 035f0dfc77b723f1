/*
 * Identifies the advertiser an interstitial request may name.
 */
namespace Longwatch.Game.ads;

/// <summary>The advertising service's advertiser numbers.</summary>
public enum Advertiser
{
    /// <summary>
    /// Zero is also the enum's default, so "no preference" is passed as null.
    /// </summary>
    Admob = 0,
    Vungle = 1,
    AdColony = 2,
    Chartboost = 3,
    EngineNetwork = 4,
    Heyzap = 5,
    AppLovin = 6,
    Facebook = 7,
    MoPub = 8,
    IronSource = 9,
}
