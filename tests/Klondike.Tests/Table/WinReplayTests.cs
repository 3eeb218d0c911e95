using System.Globalization;
using Klondike.DealMaker;
using Klondike.Game.Framework;
using Klondike.Game.Play;
using Klondike.Game.Play.Rules;
using static Klondike.Game.Framework.GameEnums;

namespace Klondike.Tests.Table;

/// <summary>
/// Shipped winnable deals played from their dealt layout to a win with the pointer, move by move as the deal maker
/// solved them: drags onto piles and taps on the stock. Score, moves, money and the win events are checked in each
/// scoring mode.
/// </summary>
[Collection("World")]
public class WinReplayTests
{
    static readonly string Solutions = Path.Combine(TestWorld.RepoRoot, "tools", "DealMaker", "solutions");

    /// <summary>The first shipped deal of the kind whose solution a game with this recycle allowance can play.</summary>
    static (int index, string solution) Pick(GameKind kind, int recyclesAllowed)
    {
        foreach (var line in File.ReadLines(Path.Combine(Solutions, kind + ".txt")))
        {
            int space = line.IndexOf(' ', StringComparison.Ordinal);
            string text = line[(space + 1)..];
            int recycles = text.Count(c => c == '/');
            if (recyclesAllowed < 0 || recycles <= recyclesAllowed)
                return (int.Parse(line[..space], CultureInfo.InvariantCulture), text);
        }
        throw new InvalidOperationException("no " + kind + " solution fits " + recyclesAllowed + " recycles");
    }

    public static TheoryData<bool, string> Modes()
    {
        var d = new TheoryData<bool, string>();
        foreach (bool drawOne in new[] { true, false })
            foreach (var mode in new[] { "standard", "timed", "vegas", "vegas cumulative" })
                d.Add(drawOne, mode);
        return d;
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void A_shipped_deal_is_won_by_playing_its_solution_with_the_pointer(bool drawOne, string mode)
    {
        bool vegas = mode.StartsWith("vegas", StringComparison.Ordinal), timed = mode == "timed", cumulative = mode == "vegas cumulative";
        using var g = new TableGame(s =>
        {
            s.isOneCard = drawOne;
            s.VegasMode = vegas;
            s.VegasCumulative = cumulative;
            s.TimeMode = timed;
        });
        var kind = drawOne ? GameKind.F1 : GameKind.F3;
        var (index, solution) = Pick(kind, vegas ? (drawOne ? 0 : 2) : -1);
        if (cumulative) g.Core.vegasCumulativeMoney = 40;

        g.Core.StartNew(false, kind, index, null);
        g.Settle();
        Assert.Equal(GameState.Playing, g.Core.gameState);
        Assert.Equal(vegas, g.Core.isCurGameVegasMode);

        // the table is the deal maker's layout of that deal
        var reference = new KlondikeBoard(drawOne);
        reference.Deal(g.Core.CurCardGame.cardGame.Select(c => (byte)c.Index).ToArray());
        for (int p = 0; p < PileId.Count; p++)
            Assert.Equal(reference.Cards(p).ToArray(), g.Board.Cards(p).ToArray());
        var moves = SolutionText.Play(reference.Clone(), solution);
        Assert.NotNull(moves);

        var wins = new List<GameKind>();
        GameEvents.gameWin.Add(wins.Add);
        var states = new List<GameState>();
        GameEvents.GameStateChange.Add(states.Add);

        int score = 0, money = 0;
        foreach (var m in moves!)
        {
            Assert.True(g.Board.IsLegal(m), "not legal on the table: " + m);
            g.Play(m);
            reference.Apply(m);
            for (int p = 0; p < PileId.Count; p++)
                Assert.Equal(reference.Cards(p).ToArray(), g.Board.Cards(p).ToArray());
            score = Math.Max(0, score + m.Score);
            money += m.Money;
            if (!vegas) Assert.Equal(score, g.Core.score);
            else Assert.Equal(money, g.Core.money);
        }
        Assert.True(g.T.Host.StepUntil(() => wins.Count > 0, 1200), "no win");
        g.T.RunFor(1f);

        Assert.True(g.Board.IsWon);
        Assert.Equal(moves.Count, g.Core.steps);
        Assert.Equal(new[] { kind }, wins);
        Assert.Equal(1, states.Count(s => s == GameState.GameWin));
        Assert.True(states.IndexOf(GameState.GameWin) < states.IndexOf(GameState.GameOver));
        int bonus = timed ? CorePlay_Classic.TimeBonusPoints / Math.Max((int)g.Core.playTime, 50) : 0;
        if (vegas)
        {
            // five dollars for each of the 52 cards that ended on a foundation
            Assert.Equal(5 * 52, g.Core.money);
            // the game over carried the winnings into the running total
            if (cumulative) Assert.Equal(40 + 5 * 52 - 52, g.Core.vegasCumulativeMoney);
        }
        else
        {
            Assert.Equal(score + bonus, g.Core.score);
            Assert.Equal(timed ? Math.Max(0, g.Core.score - g.Core.timeScore) : g.Core.score, g.Core.GetCurentScore());
        }
        if (timed) Assert.True(g.Core.playTime > 0);
    }
}
