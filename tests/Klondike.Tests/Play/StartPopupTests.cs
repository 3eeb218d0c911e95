/*
 * Checks which of the two panels is open after a fresh deal and after a resumed game. Missing
 * consent wins over the guide: with ShowRule on and no consent, only the consent panel shows. The
 * fresh-deal test watches the dealing frame by frame, while the resume test looks once the table
 * has settled. Both read global instances, so the xUnit collection keeps them from running beside
 * other worlds.
 */
using Klondike.Game.Framework;
using Klondike.Game.Play;
using Klondike.Game.Progress;

namespace Klondike.Tests.Play;

/// <summary>What opens over the table once a deal is dealt or a saved game is rebuilt: the consent panel until the
/// privacy policy is agreed, then the guide while "Show rules at game start" is on.</summary>
[Collection("World")]
public class StartPopupTests
{
    static bool GuideOpen => MgrUI.instance.CurPop is PopGuide;

    [Theory]
    [InlineData(true, true, true, false)]
    [InlineData(true, false, false, false)]
    [InlineData(false, true, false, true)]
    [InlineData(false, false, false, true)]
    public void After_the_deal(bool consent, bool showRule, bool guide, bool consentPanel)
    {
        using var g = new PlayWorld(consent: consent, settings: s => s.ShowRule = showRule, waitForPlay: false);
        // With waitForPlay off the constructor returns once the settings are loaded, which leaves
        // the deal to be watched here.
        Assert.True(g.T.Host.StepUntil(() => CorePlay_Classic.HasInstance && g.Core.gameState == GameState.Dealing, 1500), "no deal");
        int framesDealing = 0;
        while (g.Core.gameState == GameState.Dealing && framesDealing < 600)
        {
            Assert.False(GuideOpen, "the guide opened while the cards were dealt");
            Assert.False(CtrPolicy.instance.panelShown, "the consent panel opened while the cards were dealt");
            g.Step();
            framesDealing++;
        }
        // No step separates the loop's end from these checks, so the right panel must already be
        // open when play is first seen.
        Assert.Equal(GameState.Playing, g.Core.gameState);
        Assert.Equal((guide, consentPanel), (GuideOpen, CtrPolicy.instance.panelShown));
    }

    [Theory]
    [InlineData(true, true, true, false)]
    [InlineData(true, false, false, false)]
    [InlineData(false, true, false, true)]
    public void After_a_saved_game_is_rebuilt(bool consent, bool showRule, bool guide, bool consentPanel)
    {
        string data;
        using (var first = new PlayWorld(consent: consent))
        {
            first.PlayMoves(3);
            first.Switch.SaveNow();
            data = first.CopyData();
        }
        try
        {
            // Declared inside the try, so the world is disposed before finally deletes its folder.
            using var again = new PlayWorld(dataDir: data, consent: consent, settings: s => s.ShowRule = showRule);
            Assert.True(again.Core.steps > 0, "the saved game was not rebuilt");
            Assert.Equal((guide, consentPanel), (GuideOpen, CtrPolicy.instance.panelShown));
        }
        finally { Directory.Delete(data, true); }
    }
}
