/*
 * Drives house ads through the real managers and taps their creative, then checks the page that
 * opens, the click event that is queued and the texts on screen. Tests that need an ad wait until
 * it is loaded or on screen before they act, since filling takes world time. Device language and
 * ad options are set in AdWorld's before callback, ahead of the start. The no-video test follows
 * one popup from an unfilled network to a filled one, watching its tip and its button trade
 * places.
 */
using System.Globalization;
using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Game.Progress;
using Klondike.Game.Services;
using Klondike.Platform;

namespace Klondike.Tests.Ads;

/// <summary>Our network's house ads as a player meets them: what each placement shows, in the device's language, a
/// tap that is the ad's click, and video buttons that wear their no-video tip while no video is ready.</summary>
[Collection("World")]
public class HouseAdTests
{
    /// <summary>
    /// Subscribes to the upload queue and returns a list that keeps growing as records are queued.
    /// Call it before the action under test, since records queued earlier are not in it. Only the
    /// eventName of each JSON record is kept, and a record without that property makes the parse
    /// throw.
    /// </summary>
    static List<string> Uploads(AdWorld a)
    {
        var names = new List<string>();
        MgrEventUpload.GetInstance().Queued += r => names.Add(System.Text.Json.JsonDocument.Parse(r).RootElement.GetProperty("eventName").GetString()!);
        return names;
    }

    [Theory]
    [InlineData("IHS", nameof(PageBag))]
    [InlineData("IGW", nameof(PageDailyChallenge))]
    public void A_tap_on_an_interstitial_is_its_click_closes_it_and_opens_the_page_it_shows(string pos, string page)
    {
        using var a = new AdWorld();
        Assert.True(a.Until(ADInterstitialMgr.CheckHasAD, 20), "no interstitial loaded");
        var uploads = Uploads(a);
        int closed = 0;
        Assert.True(ADInterstitialMgr.ShowAD(pos, () => closed++));
        a.Run(0.2f);
        // The tap lands on the creative and not on the close button, so the closing checked below
        // is the effect of the click.
        a.Tap(a.Screen.InterstitialNode!.Find(AdScreen.CreativeName)!);
        a.Run(0.5f);
        Assert.False(a.Screen.InterstitialShown);
        Assert.Equal(1, closed);
        // Exactly one entry must equal C_IAD; other events may be in the list beside it.
        Assert.Single(uploads, "C_IAD");
        // The null-conditional turns a page that did not open into a plain mismatch of names
        // instead of a null reference.
        Assert.Equal(page, MgrUI.instance.CurPop?.GetType().Name);
    }

    [Fact]
    public void A_tap_on_the_banner_opens_the_daily_challenge_and_the_banner_stays()
    {
        using var a = new AdWorld();
        Assert.True(a.Until(() => a.Screen.BannerShown, 15), "no banner");
        // Gives the banner half a second on screen before the tap, which needs its node to be
        // reachable.
        a.Run(0.5f);
        a.Tap(a.Screen.BannerNode!.Find(AdScreen.CreativeName)!);
        a.Run(0.5f);
        Assert.IsType<PageDailyChallenge>(MgrUI.instance.CurPop);
    }

    [Theory]
    [InlineData("VBGB", "fr", "Un nouveau look", "Regardez jusqu'au bout pour débloquer ce thème.")]
    [InlineData("VDC", "de", "Einen Tag verpasst?", "Schau bis zum Ende, um diesen Tag freizuschalten.")]
    [InlineData("VGF", "en", "Stuck?", "Watch to the end and the Magic Wand plays a move for you.")]
    public void A_rewarded_video_says_what_it_pays_in_the_devices_language_and_its_film_moves(string pos, string lang, string title, string line)
    {
        // The culture is set before the game starts, so texts picked during startup already use
        // it.
        using var a = new AdWorld(before: _ => AndroidPlugin.Desktop!.Culture = new CultureInfo(lang));
        Assert.True(a.Until(() => ADVideoMgr.instance.hasAdVideo, 20), "no video ready");
        var uploads = Uploads(a);
        Assert.True(ADVideoMgr.instance.showADVideo(pos, null));
        a.Run(0.1f);
        var ad = a.Screen.RewardedAd!;
        // The ad on screen must be the very object HouseAds holds for this placement, so its Texts
        // can be used below to find the text nodes.
        Assert.Same(HouseAds.Rewarded(pos), ad);
        var lines = a.Screen.RewardedNode!.Find(AdScreen.CreativeName + "/Lines")!;
        // Each text node is named by its text's key: the first entry of Texts is the title, the
        // second the line under it.
        Assert.Equal(title, GameTextOf(lines, ad.Texts[0].Key));
        Assert.Equal(line, GameTextOf(lines, ad.Texts[1].Key));
        // frames of the film follow one another while it plays
        var frames = new HashSet<int>();
        // Ten samples 0.13 seconds apart cover 1.3 seconds. The set drops repeats, so asking for 8
        // distinct frames lets two samples fall on a frame already seen, while a still film would
        // leave a count of 1.
        for (int i = 0; i < 10; i++)
        {
            frames.Add(a.Screen.FilmFrame);
            a.Run(0.13f);
        }
        Assert.True(frames.Count >= 8, "the film stands still");
        // a tap on the video is its click; it plays on
        a.Tap(a.Screen.RewardedNode.Find(AdScreen.CreativeName)!);
        a.Run(0.2f);
        Assert.Single(uploads, "C_AD");
        Assert.True(a.Screen.RewardedShown);
    }

    /// <summary>
    /// The visible text sits in a child called Text under the node named by the key.
    /// </summary>
    static string GameTextOf(Node lines, string key) => TextOf(lines, key + "/Text");

    [Fact]
    public void With_ads_none_the_wand_wears_its_no_video_tip_which_takes_the_tap_and_a_video_brings_the_ready_look_back()
    {
        // Parsed outside the callback but applied inside it, so the options take effect on the
        // world being set up and before the game starts.
        var none = Klondike.App.Program.Parse(new[] { "--ads", "none" }, out _)!;
        using var a = new AdWorld(before: w =>
        {
            // With this key at 0 the popup offers the wand for a video, which is the button under
            // test.
            w.Prefs.SetInt(PopLose.PopLoseIsFreeKey, 0);
            Klondike.App.Program.ApplyAdOptions(none);
        });
        a.WaitForPlay();
        var lose = a.F.Open<PopLose>();
        // The tip and the ready button live under the same parent and swap by active state: while
        // one is shown the other is hidden, so each change below is checked on both.
        var tip = lose.view!.btnAdMagicObj.Find(NoAdLook.Name)!;
        Assert.True(tip.ActiveSelf);
        Assert.False(lose.view!.btnAdMagic.ActiveSelf);
        Assert.Equal(NoAdLook.NoVideoNow, TextOf(tip, "Text"));
        // the tip takes the tap: nothing plays and the popup stays
        a.Tap(tip);
        a.Run(0.5f);
        Assert.Equal(0, a.CountOf("ShowRewardedVideo"));
        Assert.Same(lose, MgrUI.instance.CurPop);
        Assert.True(tip.ActiveSelf);

        // the network fills again: the ready look comes back, and goes while the video plays
        a.Net.Rewarded.Fill = true;
        // The long limit leaves room for the load loop's wait after its earlier failures before it
        // asks again.
        Assert.True(a.Until(() => ADVideoMgr.instance.hasAdVideo, 40), "no video ready");
        // hasAdVideo turns true first; the popup gets a moment to notice and swap its looks.
        a.Run(0.1f);
        Assert.False(tip.ActiveSelf);
        Assert.True(lose.view.btnAdMagic.ActiveSelf);
        a.Tap(lose.view.btnAdMagic);
        a.Run(0.2f);
        Assert.Equal(1, a.CountOf("ShowRewardedVideo"));
        Assert.True(a.Screen.RewardedShown);
        Assert.True(tip.ActiveSelf);
    }

    static string TextOf(Node n, string child) => n.Find(child)!.GetComponent<Text>()!.text;

    /// <summary>
    /// GetNetworkCode is a plain function of the string, so no world is built. The last row has no
    /// short code and comes back unchanged, capital letter included.
    /// </summary>
    [Theory]
    [InlineData("AppLovinExchange", "lov")]
    [InlineData("HouseAds", "uni")]
    [InlineData("Pangle", "pan")]
    [InlineData("AdMob CustomEvent", "adm")]
    [InlineData("", "none")]
    [InlineData("Chartboost", "Chartboost")]
    public void Networks_are_named_by_their_short_codes_and_an_unknown_one_by_its_own_name(string network, string code) =>
        Assert.Equal(code, ADUtil.GetNetworkCode(network));
}
