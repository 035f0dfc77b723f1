namespace Longwatch.Game.ads;

/// <summary>An advertising network behind <see cref="AdService"/>.</summary>
public interface IAdProvider
{
    /// <summary>An interstitial from <paramref name="from"/> (null: the mediation chooses); <paramref name="only_selected"/> allows no other.</summary>
    void show_interstitial(Advertiser? from, bool only_selected);

    /// <summary>The game's own cross-promotion interstitial.</summary>
    void show_custom_interstitial();

    void show_banner();

    void hide_banner();

    bool is_rewarded_video_available { get; }

    /// <returns>false when no video could be started (the callback is then never called).</returns>
    bool show_rewarded_video(Action<bool> finished);
}
