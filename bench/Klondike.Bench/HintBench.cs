using BenchmarkDotNet.Attributes;
using Klondike.Game.Play;
using Klondike.Game.Play.Rules;

namespace Klondike.Bench;

/// <summary>The searches the game runs after every move (hints, the lose check) and on a revive (the wand), on a
/// mid-game position whose stock has been turned over, against listing every legal move of the same position.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class HintBench
{
    KlondikeBoard board = null!;
    readonly Move[] moves = new Move[KlondikeBoard.MaxMoves];
    readonly Hint[] hints = new Hint[HintSearch.MaxHints];

    [Params(true, false)]
    public bool DrawOne;

    [GlobalSetup]
    public void Setup()
    {
        var rnd = new Random(11);
        board = KlondikeBoard.Deal(KlondikeBoard.CompleteDealOrder(null, rnd.Next), DrawOne);
        // Prefer table moves over draws for 40 moves: waste, foundations and uncovered columns all hold cards.
        for (int i = 0; i < 40; i++)
        {
            int n = board.ListMoves(moves);
            if (n == 0) break;
            int pick = n - 1;
            for (int k = 0; k < n; k++)
            {
                if (!moves[k].IsDraw && !moves[k].IsRecycle && !PileId.IsFoundation(moves[k].Source) && rnd.Next(3) > 0)
                {
                    pick = k;
                    break;
                }
            }
            board.Apply(moves[pick]);
        }
        // Turn the whole stock over, so the lose check walks the waste and runs the hint search.
        while (board.CountOf(PileId.Stock) > 0 && board.TryDraw(out var draw))
            board.Apply(draw);
    }

    [Benchmark(Baseline = true)]
    public int ListMoves() => board.ListMoves(moves);

    [Benchmark]
    public int Hints() => HintSearch.Find(board, hints);

    [Benchmark]
    public bool DeadPositionTest() => DeadPosition.IsDead(board, vegas: false);

    [Benchmark]
    public WandMove Wand() => WandSearch.Find(board);
}
