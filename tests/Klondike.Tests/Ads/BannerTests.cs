using Klondike.Game.Services;
using Klondike.Platform;

namespace Klondike.Tests.Ads;

/// <summary>The banner under the toolbar: wishes made before it loads, the win popup hiding it, and its refreshes.</summary>
[Collection("World")]
public class BannerTests
{
    [Fact]
    public void The_banner_asked_for_before_it_loads_shows_once_it_loads_with_no_second_display_request()
    {
        // later than the splash, during which the banner is already asked for
        using var a = new AdWorld(n => n.Banner.Delay = 8f);
        int shown = 0;
        a.WaitForPlay();
        ADBannerMgr.instance.OnBannerShow += () => shown++;
        Assert.False(a.Screen.BannerShown);
        Assert.True(a.Until(() => a.Screen.BannerShown, 15), "no banner");
        Assert.True(ADBannerMgr.instance.Showing);
        MgrAD.instance.ShowBanner();
        a.Run(0.5f);
        Assert.Equal(1, shown);
        Assert.Equal(0, a.CountOf("DisplayBanner"));
        // the win popup hides it and shows it again when it closes
        MgrAD.instance.HideBanner();
        Assert.False(a.Screen.BannerShown);
        MgrAD.instance.ShowBanner();
        Assert.True(a.Screen.BannerShown);
        Assert.Equal(2, shown);
    }

    [Fact]
    public void A_banner_on_screen_is_refreshed_only_at_the_interval_and_later_after_failed_refreshes()
    {
        using var a = new AdWorld();
        a.F.T.Host.StepDelta = 0.1f;
        Assert.True(a.Until(() => a.Screen.BannerShown, 15), "no banner");
        int Loads() => a.Net.Calls.Count(c => c.StartsWith("LoadBanner", StringComparison.Ordinal));
        int first = Loads();
        a.Run(ADBannerMgr.RefreshInterval - 2f);
        Assert.Equal(first, Loads());
        a.Run(4f);
        Assert.Equal(first + 1, Loads());
        // refreshes that fail keep the old banner and wait longer each time
        a.Net.Banner.Fill = false;
        a.Run(ADBannerMgr.RefreshInterval + 2f);
        Assert.Equal(first + 2, Loads());
        Assert.True(a.Screen.BannerShown);
        a.Run(ADBannerMgr.RefreshInterval + 2f);
        Assert.Equal(first + 2, Loads());
        a.Run(5f);
        Assert.Equal(first + 3, Loads());
    }
}
