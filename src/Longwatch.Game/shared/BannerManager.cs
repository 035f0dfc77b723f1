using System.Collections;
using Longwatch.Engine;

namespace Longwatch.Game.ads;

/// <summary>
/// The one way the screens show and hide banners: one instance, on an object "Banner Manager" made on first
/// use and kept across scene loads. A banner already on screen, or asked for and not yet come, is not asked
/// for again, so screens that show the banner on every visit cost one request.
/// </summary>
public class BannerManager : Behaviour
{
    /// <summary>Heard by the game's own cross-promotion banner.</summary>
    public static Action? On_Show_Custom_Banner;
    public static Action? On_Hide_Custom_Banner;

    /// <summary>How long a banner asked for may take to come before it may be asked for again.</summary>
    public float banner_wait_seconds = 10f;

    static BannerManager? _instance;

    public static BannerManager Instance
    {
        get
        {
            if (_instance == null || _instance.gameObject.Runtime != EngineRuntime.Current)
            {
                var go = new GameObject("Banner Manager");
                _instance = go.AddComponent<BannerManager>();
                DontDestroyOnLoad(go);
            }
            return _instance;
        }
    }

    public void Show_Banner()
    {
        if (AdService.banner_visible || AdService.banner_requested) return;
        On_Show_Custom_Banner?.Invoke();
        StartCoroutine(WaitForBanner());
        if (!AdService.may_show_ads) return;
        AdService.hide_banners = false;
        AdService.show_banner();
    }

    public void Hide_Banner()
    {
        On_Hide_Custom_Banner?.Invoke();
        StopAllCoroutines();
        AdService.hide_banner();
        if (Application.isDebugBuild) Debug.Log("Hide Banners");
    }

    IEnumerator WaitForBanner()
    {
        yield return new WaitForSecondsRealtime(banner_wait_seconds);
        // None came: the next screen may ask again.
        if (!AdService.banner_visible) AdService.banner_requested = false;
    }
}
