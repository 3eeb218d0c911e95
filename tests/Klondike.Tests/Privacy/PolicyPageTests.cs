/*
 * Follows the privacy link from the tap to the address handed to the browser. RecordingBrowser
 * replaces Browser.Opener, so nothing real opens and the tests can compare addresses. The consent
 * panel comes first because the stored privacy answer is deleted before the start; the
 * settings-side panel is opened after agreeing. With a server the link is its page, without one a
 * shipped file, and the last test checks which address texts Browser.Open lets through.
 */
using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Game.Progress;
using Klondike.Game.Services;
using Klondike.Platform;
using Klondike.Tests.Popups;

namespace Klondike.Tests.Privacy;

/// <summary>The policy page: opened in the browser from both panels, served by the stand-in backend.</summary>
[Collection("World")]
public class PolicyPageTests
{
    sealed class RecordingBrowser : IBrowserOpener
    {
        public readonly List<Uri> Opened = new();
        public void Open(Uri address) => Opened.Add(address);
    }

    [Fact]
    public void Both_panels_open_the_served_page_and_only_the_consent_panel_marks_the_return()
    {
        using var server = Klondike.Tests.Net.StandIn.Start();
        using var f = new GameFixture(w =>
        {
            // Without a stored answer the consent panel shows itself, which the StepUntil below
            // waits for.
            w.Prefs.DeleteKey(CtrPolicy.Key_Privacy);
            server.UseInGame();
        });
        var browser = new RecordingBrowser();
        Browser.Opener = browser;
        var policy = CtrPolicy.instance;
        Assert.True(f.T.Host.StepUntil(() => policy.panelShown, 900));
        f.Tap(policy.view!.PrivacyBtn);
        Assert.Equal(server.BaseUrl.TrimEnd('/') + CtrPolicy.PrivacyPagePath, Assert.Single(browser.Opened).AbsoluteUri);
        Assert.True(MgrAD.BackFromLink);
        Assert.True(policy.panelShown);

        // Cleared by hand, since the consent panel has just set it; otherwise the check after the
        // second tap would prove nothing.
        MgrAD.BackFromLink = false;
        f.Tap(policy.view!.agreeBtn);
        f.Settle();
        MgrUI.instance.showPopup<PopGuide>(false);
        f.Settle();
        var panel = f.Open<PrivacyPolicyPanel>();
        f.Tap(panel, "AniLayer/OldRoot/BaseContent/PrivacyPolicy");
        Assert.Equal(2, browser.Opened.Count);
        Assert.False(MgrAD.BackFromLink);

        string? page = null;
        // Fetches the very address the browser was given. A failure is stored as text as well, so
        // the wait ends and the last assertion shows the reason.
        HttpUtil.Instance.get(new[] { browser.Opened[1].AbsoluteUri }, (_, text) => page = text, (_, why) => page = "failed: " + why);
        Assert.True(f.T.WaitFor(() => page != null));
        Assert.Contains("Privacy policy", page!, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(10, "en")]
    [InlineData(15, "de")]
    [InlineData(14, "fr")]
    public void With_no_server_both_panels_open_the_shipped_page_in_the_players_language(int language, string code)
    {
        using var f = new GameFixture(w => w.Prefs.DeleteKey(CtrPolicy.Key_Privacy), language);
        var browser = new RecordingBrowser();
        Browser.Opener = browser;
        var policy = CtrPolicy.instance;
        Assert.True(f.T.Host.StepUntil(() => policy.panelShown, 900));
        f.Tap(policy.view!.PrivacyBtn);
        var page = Assert.Single(browser.Opened);
        Assert.True(page.IsFile);
        Assert.EndsWith("/Policy/privacy_" + code + ".html", page.AbsolutePath, StringComparison.Ordinal);
        // The lang attribute is checked besides the name, so a file with the wrong content under
        // the right name fails.
        Assert.Contains("<html lang=\"" + code + "\">", File.ReadAllText(page.LocalPath), StringComparison.Ordinal);
        Assert.True(MgrAD.BackFromLink);

        f.Tap(policy.view!.agreeBtn);
        f.Settle();
        MgrUI.instance.showPopup<PopGuide>(false);
        f.Settle();
        var panel = f.Open<PrivacyPolicyPanel>();
        f.Tap(panel, "AniLayer/OldRoot/BaseContent/PrivacyPolicy");
        // Both panels must lead to the same file, in tap order.
        Assert.Equal(new[] { page, page }, browser.Opened);
    }

    [Theory]
    [InlineData("https://127.0.0.1:8443/privacy.html", true)]
    [InlineData("http://127.0.0.1/privacy.html", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("https://user:pw@127.0.0.1/privacy.html", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    public void Only_https_addresses_reach_the_browser(string address, bool opened)
    {
        using var t = new TestWorld();
        var browser = new RecordingBrowser();
        Browser.Opener = browser;
        Assert.Equal(opened, Browser.Open(address));
        // The returned value and what reached the opener must agree: a refused address leaves the
        // list empty.
        Assert.Equal(opened ? 1 : 0, browser.Opened.Count);
    }
}
