/*
 * Tests the solver of the deal maker by replaying its answers instead of trusting its verdicts. A
 * line called a win must win under Replay, and must survive being written as text and played back
 * by SolutionText. Two positions built by hand fix a certain win and a certain loss, and malformed
 * lines must be refused with null.
 */
using Klondike.DealMaker;
using Klondike.Game.Play.Rules;

namespace Klondike.Tests.Deals;

public class SolverTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_line_the_solver_calls_a_win_wins(bool drawOne)
    {
        var solver = new Solver { NodeLimit = 100_000 };
        int won = 0;
        for (int i = 0; i < 12; i++)
        {
            var board = new KlondikeBoard(drawOne);
            // The seed is derived from fixed numbers, so the same twelve deals are tried in each
            // run.
            board.Deal(Shuffler.Shuffle(Rng.Derive(77, drawOne ? 1UL : 3UL, (ulong)i)));
            var before = board.Clone();
            var line = new List<Move>();
            var verdict = solver.Solve(board, line);
            // The board handed in is left as it was.
            Assert.Equal(before.Cards(PileId.Stock).ToArray(), board.Cards(PileId.Stock).ToArray());
            // A deal that is lost or undecided within the node limit has no line to check, so it
            // is passed over.
            if (verdict != Verdict.Won)
                continue;
            won++;
            Assert.True(Replay.Wins(board, line));
            var replayed = board.Clone();
            // The moves read back must equal the solver's own, which shows that the text form
            // loses nothing.
            Assert.Equal(line, SolutionText.Play(replayed, SolutionText.Write(line)));
            Assert.True(replayed.IsWon);
        }
        // Keeps the test from passing with few or no lines checked, as unsolved deals are skipped
        // above.
        Assert.True(won >= 6, "won " + won + " of 12");
    }

    [Fact]
    public void A_buried_ace_needs_its_king_moved_and_a_locked_table_is_lost()
    {
        // The club Ace lies under the club King; the other suits are home and the rest of the clubs wait in the stock.
        var b = new KlondikeBoard(drawOne: false);
        b.SetPile(0, new byte[] { 1, 13 }, faceDownCount: 1);
        // The three foundations hold indexes 14 to 26, 27 to 39 and 40 to 52, each from Ace to
        // King.
        for (int f = 0; f < 3; f++)
            b.SetPile(PileId.Foundation0 + f, Enumerable.Range(14 + 13 * f, 13).Select(i => (byte)i).ToArray());
        b.SetPile(PileId.Stock, Enumerable.Range(2, 11).Select(i => (byte)i).ToArray());
        var line = new List<Move>();
        Assert.Equal(Verdict.Won, new Solver().Solve(b, line));
        // The Ace, index 1, is face down under the King, so the line must start by moving the King
        // to the empty column 1, which turns the Ace over.
        Assert.Equal(new Move(0, 1, 1, flips: true), line[0]);
        Assert.True(Replay.Wins(b, line));

        // Four Kings and three Twos on top, everything else face down: nothing can ever move.
        var locked = new KlondikeBoard(drawOne: true);
        byte[] tops = { 13, 26, 39, 52, 2, 15, 28 };
        var hidden = Enumerable.Range(1, 52).Select(i => (byte)i).Except(tops).ToArray();
        for (int c = 0, at = 0; c < 7; c++)
        {
            // The 45 hidden cards are shared out as 4 * 6 + 3 * 7, each column then getting its
            // open card on top.
            int n = c < 4 ? 6 : 7;
            locked.SetPile(c, hidden.Skip(at).Take(n).Append(tops[c]).ToArray(), faceDownCount: n);
            at += n;
        }
        Assert.Equal(52, Enumerable.Range(0, PileId.Count).Sum(locked.CountOf));
        Assert.Equal(Verdict.Lost, new Solver().Solve(locked));
    }

    [Theory]
    [InlineData("Z")]
    [InlineData("A")]
    [InlineData("AB")]
    [InlineData("MA")]
    [InlineData("/")]
    [InlineData("AH?")]
    public void Unreadable_or_illegal_lines_are_refused(string text)
    {
        var board = new KlondikeBoard(true);
        board.Deal(Shuffler.Shuffle(3));
        // Play reports both unreadable text and moves that the rules forbid by returning null,
        // without throwing.
        Assert.Null(SolutionText.Play(board, text));
    }
}
