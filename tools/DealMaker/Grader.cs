using Klondike.Game.Play.Rules;

namespace Klondike.DealMaker;

/// <summary>
/// How easy a deal is for a plain player who sees only the face-up cards: the share of games won by a simple
/// greedy policy (cards home first, then moves that turn a card, then waste cards to columns, else draw),
/// with ties broken at random and now and then a random choice.
/// </summary>
public static class Grader
{
    private const double Whim = 0.1;

    public readonly record struct Grade(double Ease, double MeanWinMoves, List<Move>? ShortestWin);

    public static double Ease(ReadOnlySpan<byte> deal, bool drawOne, int games, ulong seed)
        => Measure(deal, drawOne, games, seed).Ease;

    /// <summary>Plays the deal games times; the share won, the mean length of a won game and the shortest win.</summary>
    public static Grade Measure(ReadOnlySpan<byte> deal, bool drawOne, int games, ulong seed)
    {
        var start = new KlondikeBoard(drawOne);
        start.Deal(deal);
        var board = new KlondikeBoard(drawOne);
        var buffer = new Move[KlondikeBoard.MaxMoves];
        var best = new List<Move>(64);
        var line = new List<Move>(256);
        List<Move>? shortest = null;
        int won = 0;
        long winMoves = 0;
        for (int g = 0; g < games; g++)
        {
            board.CopyFrom(start);
            var rng = new Rng(Rng.Derive(seed, (ulong)g));
            line.Clear();
            if (Play(board, ref rng, buffer, best, line))
            {
                won++;
                winMoves += line.Count;
                if (shortest == null || line.Count < shortest.Count)
                    shortest = new List<Move>(line);
            }
        }
        return new Grade((double)won / games, won == 0 ? 0 : (double)winMoves / won, shortest);
    }

    private static bool Play(KlondikeBoard b, ref Rng rng, Move[] buffer, List<Move> best, List<Move> line)
    {
        int idleDraws = 0;
        for (int step = 0; step < 2000; step++)
        {
            if (b.IsWon)
                return true;
            int n = b.ListMoves(buffer);
            int bestPriority = int.MinValue;
            best.Clear();
            bool anyPlay = false;
            for (int i = 0; i < n; i++)
            {
                int p = PriorityOf(b, buffer[i]);
                if (p < 0)
                    continue;
                if (p > 0)
                    anyPlay = true;
                if (p > bestPriority)
                {
                    bestPriority = p;
                    best.Clear();
                }
                if (p == bestPriority)
                    best.Add(buffer[i]);
            }
            if (best.Count == 0)
                return false;
            Move chosen;
            if (anyPlay && rng.NextDouble() < Whim)
            {
                // Now and then a player makes some other sensible move.
                int pick;
                do pick = rng.Below(n); while (PriorityOf(b, buffer[pick]) <= 0);
                chosen = buffer[pick];
            }
            else
            {
                chosen = best[rng.Below(best.Count)];
            }
            if (chosen.IsDraw || chosen.IsRecycle)
            {
                // A whole pass through the stock without a single play: the player gives up.
                int talon = b.CountOf(PileId.Stock) + b.CountOf(PileId.Waste);
                if (++idleDraws > talon / b.DrawCount + 2)
                    return false;
            }
            else
            {
                idleDraws = 0;
            }
            b.Apply(chosen);
            line.Add(chosen);
        }
        return false;
    }

    /// <summary>Preference of a move for the plain player; −1 for moves it never makes.</summary>
    private static int PriorityOf(KlondikeBoard b, in Move m)
    {
        if (m.IsDraw || m.IsRecycle)
            return 0;
        if (PileId.IsFoundation(m.Target))
            return m.Flips ? 60 : 50;
        if (PileId.IsFoundation(m.Source))
            return -1;
        if (PileId.IsColumn(m.Source))
        {
            // Only whole face-up runs that turn a card, counting the hidden cards they free.
            int index = b.CountOf(m.Source) - m.Count;
            if (!m.Flips || index != b.FaceDownCount(m.Source))
                return -1;
            return 30 + b.FaceDownCount(m.Source);
        }
        return 20; // waste to a column
    }
}
