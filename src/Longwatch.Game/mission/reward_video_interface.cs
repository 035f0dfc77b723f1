using System.Globalization;
using Longwatch.Engine;
using Longwatch.Engine.Storage;
using Longwatch.Engine.UI;
using Longwatch.Game.ads;

namespace Longwatch.Game.mission;

/// <summary>
/// A rewarded-video offer: its button asks the advertising service for a video, and a video watched to the
/// end doubles the mission's coins or grants coins and shows a panel. An unfinished video grants nothing.
/// </summary>
public class reward_video_interface : Behaviour
{
    public bool is_double_coins;
    public bool is_any_panel_to_enable;
    public bool random_coins_or_not;
    public int how_much_coins_to_give;
    public int random_range_start;
    public int random_range_end;
    public GameObject? panel_to_enable_for_reward;
    public Text? coins_text;

    /// <summary>Optional: shown when the service has no video to play.</summary>
    public GameObject? not_available_panel;

    protected override void OnEnable() => CheckAvailable();

    protected override void Start() => CheckAvailable();

    // Phones hide the offer while there is no video; the desktop keeps it and asks anyway.
    void CheckAvailable()
    {
        if (Application.isMobilePlatform && !AdService.is_rewarded_video_available) gameObject.SetActive(false);
    }

    public void show_reward_video()
    {
        if (is_double_coins) gameObject.SetActive(false);
        if (!AdService.show_rewarded_video(video_finished)) not_available_panel?.SetActive(true);
    }

    public void video_finished(bool completed)
    {
        if (!completed) return;
        if (is_double_coins)
        {
            var gui = GameObject.FindWithTag("ingamegui");
            gui?.GetComponent<InGameGUI>()?.reward_video_add_coins();
            gameObject.SetActive(false);
            return;
        }
        if (!is_any_panel_to_enable) return;
        panel_to_enable_for_reward?.SetActive(true);
        var coins = random_coins_or_not ? Engine.Random.Range(random_range_start, random_range_end) : how_much_coins_to_give;
        if (coins_text != null) coins_text.text = coins.ToString(CultureInfo.InvariantCulture);
        ProgressKeys.Add(ProgressKeys.total_coins, coins);
    }
}
