using Klondike.Game.Play.Rules;

namespace Klondike.DealMaker;

/// <summary>Plays a line of moves through the rules model.</summary>
public static class Replay
{
    /// <summary>True when every move is legal in turn and the last one leaves 52 cards on the foundations.</summary>
    public static bool Wins(KlondikeBoard start, IReadOnlyList<Move> moves)
    {
        var b = start.Clone();
        foreach (var m in moves)
        {
            if (!b.IsLegal(m))
                return false;
            b.Apply(m);
        }
        return b.IsWon;
    }
}
