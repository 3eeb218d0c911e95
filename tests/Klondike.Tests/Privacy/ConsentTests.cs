using Klondike.Game.Framework;
using Klondike.Game.Play;
using Klondike.Game.Progress;
using Klondike.Game.Services;
using Klondike.Tests.Net;
using Klondike.Tests.Popups;

namespace Klondike.Tests.Privacy;

/// <summary>The consent gate on a fresh install, through the panel a player meets over the first deal.</summary>
[Collection("World")]
public class ConsentTests
{
    static readonly string[] GatedPaths = { "/register", "/func", "/crash/report", "/dataclean" };

    [Fact]
    public void Before_consent_nothing_starts_or_is_sent_and_the_guide_opens_only_after_the_panel_has_popped_out()
    {
        using var server = Klondike.Tests.Net.StandIn.Start();
        using var f = new GameFixture(w =>
        {
            w.Prefs.DeleteKey(CtrPolicy.Key_Privacy);
            server.UseInGame();
        });
        var policy = CtrPolicy.instance;
        Assert.True(f.T.Host.StepUntil(() => policy.panelShown, 900), "no consent panel after the first deal");
        Assert.Equal(GameState.Playing, CorePlay_Classic.instance.gameState);
        f.Settle(2f);
        // and on the wall clock too, so a request sent by mistake has had time to arrive
        f.T.Linger(0.5);
        Assert.False(MgrSdkInit.Inited);
        foreach (var p in GatedPaths) Assert.Empty(server.Requests(p));
        Assert.Null(MgrUI.instance.CurPop);

        f.Tap(policy.view!.agreeBtn);
        // the panel pops out first; the guide follows it
        Assert.True(policy.panelShown);
        Assert.IsNotType<PopGuide>(MgrUI.instance.CurPop);
        Assert.True(MgrSdkInit.Inited);
        Assert.Equal(1, f.World.Prefs.GetInt(CtrPolicy.Key_Privacy, 0));
        f.Settle();
        Assert.False(policy.panelShown);
        Assert.IsType<PopGuide>(MgrUI.instance.CurPop);
        Assert.True(policy.GetAgreePolicy());
    }

    [Fact]
    public void An_accepted_consent_is_on_disk_before_the_game_quits()
    {
        using var f = new GameFixture(w => w.Prefs.DeleteKey(CtrPolicy.Key_Privacy));
        var policy = CtrPolicy.instance;
        Assert.True(f.T.Host.StepUntil(() => policy.panelShown, 900), "no consent panel after the first deal");
        f.Tap(policy.view!.agreeBtn);
        f.T.Step(2);
        // what a run killed now would find on its next start
        var onDisk = new Klondike.Engine.PrefsStore(f.World.Prefs.FilePath);
        onDisk.Load();
        Assert.Equal(1, onDisk.GetInt(CtrPolicy.Key_Privacy, 0));
    }

    [Fact]
    public void With_consent_stored_the_panel_never_shows()
    {
        using var f = new GameFixture();
        Assert.True(f.T.Host.StepUntil(() => CorePlay_Classic.instance.gameState == GameState.Playing, 900));
        f.Settle(1f);
        Assert.False(CtrPolicy.instance.panelShown);
        Assert.True(MgrSdkInit.Inited);
    }
}
