using Longwatch.Engine;
using Longwatch.Engine.Scenes;
using Longwatch.Game.ads;

namespace Longwatch.Game.Tests.Ads;

public class BannerManagerTests : GameTest
{
    [Fact]
    public void A_banner_is_asked_for_once_until_it_is_hidden_or_never_comes()
    {
        var ads = AdRecorder.Install();
        var shows = 0;
        var hides = 0;
        BannerManager.On_Show_Custom_Banner = () => shows++;
        BannerManager.On_Hide_Custom_Banner = () => hides++;
        var banners = BannerManager.Instance;
        banners.banner_wait_seconds = 0.5f;

        banners.Show_Banner();
        banners.Show_Banner(); // asked for and not come yet
        Assert.Equal(1, ads.Banners);

        AdService.banner_shown();
        banners.Show_Banner(); // on screen
        Assert.Equal(1, ads.Banners);

        banners.Hide_Banner();
        Assert.False(AdService.banner_visible);
        banners.Show_Banner();
        Assert.Equal(2, ads.Banners);

        // The network never delivers: after the wait the next screen may ask again.
        banners.Show_Banner();
        Assert.Equal(2, ads.Banners);
        // The wait is in the runtime's real time, which the steps advance: counted in frames, not against the
        // wall clock, which a loaded machine can use up before the 30 frames are stepped.
        StepUntil(() => !AdService.banner_requested, 60);
        banners.Show_Banner();
        Assert.Equal(3, ads.Banners);
        Assert.Equal(3, shows);
        Assert.Equal(1, hides);
    }

    [Fact]
    public void The_one_banner_manager_outlives_scene_loads()
    {
        var first = BannerManager.Instance;
        Assert.Equal("Banner Manager", first.gameObject.name);
        SceneManager.LoadScene(content.MainMenuBuilder.Name);
        Step(2);
        Assert.Same(first, BannerManager.Instance);
        Assert.Single(EngineObject.FindObjectsOfType<BannerManager>());
    }
}
