/*
 * Starts a game with default settings, draws from the stock once, and writes the first 13 piles,
 * the counts, the listed moves and the logs to the test output.
 */
using Klondike.Game.Play;
using Klondike.Game.Play.Rules;
using Xunit.Abstractions;

namespace Klondike.Tests.Table;

[Collection("World")]
public class SmokeTests(ITestOutputHelper output)
{
    [Fact]
    public void Smoke()
    {
        // Nothing is asserted here, so the test fails only when TableGame's own waits fail or
        // something throws.
        using var g = new TableGame();
        for (int p = 0; p < 13; p++)
            output.WriteLine(p + ": " + string.Join(" ", g.Board.Cards(p).ToArray().Select(c => CardValue.FromIndex(c).ToString())) + " down " + g.Board.FaceDownCount(p));
        g.TapStock();
        output.WriteLine("waste " + g.Board.CountOf(PileId.Waste) + " steps " + g.Core.steps);
        Span<Move> moves = new Move[512];
        int n = g.Board.ListMoves(moves);
        for (int i = 0; i < n; i++) output.WriteLine(moves[i].ToString());
        foreach (var l in g.T.Logs) output.WriteLine(l);
    }
}
