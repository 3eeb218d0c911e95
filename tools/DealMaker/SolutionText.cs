using System.Text;
using Klondike.Game.Play.Rules;

namespace Klondike.DealMaker;

/// <summary>
/// A line of play as compact text: "." a draw, "/" a recycle, otherwise the source and target pile as letters
/// A (column 0) to M (waste), and for a move between columns the number of cards as a lower-case letter (a = 1).
/// </summary>
public static class SolutionText
{
    public static string Write(IReadOnlyList<Move> moves)
    {
        var sb = new StringBuilder(moves.Count * 2);
        foreach (var m in moves)
        {
            if (m.IsDraw)
            {
                sb.Append('.');
            }
            else if (m.IsRecycle)
            {
                sb.Append('/');
            }
            else
            {
                sb.Append((char)('A' + m.Source)).Append((char)('A' + m.Target));
                if (PileId.IsColumn(m.Source) && PileId.IsColumn(m.Target))
                    sb.Append((char)('a' + m.Count - 1));
            }
        }
        return sb.ToString();
    }

    /// <summary>
    /// Plays the text from the board (changing it) and returns the moves; null at the first move that is not
    /// legal there or cannot be read.
    /// </summary>
    public static List<Move>? Play(KlondikeBoard board, string text)
    {
        var moves = new List<Move>(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            Move m;
            if (c == '.' || c == '/')
            {
                if (!board.TryDraw(out m) || m.IsDraw != (c == '.'))
                    return null;
            }
            else
            {
                if (i + 1 >= text.Length)
                    return null;
                int source = c - 'A', target = text[++i] - 'A';
                if (!PileId.IsValid(source) || !PileId.IsValid(target))
                    return null;
                int count = 1;
                if (PileId.IsColumn(source) && PileId.IsColumn(target))
                {
                    if (i + 1 >= text.Length)
                        return null;
                    count = text[++i] - 'a' + 1;
                }
                if (count < 1 || count > board.CountOf(source)
                    || !board.TryMove(source, board.CountOf(source) - count, target, out m))
                    return null;
            }
            board.Apply(m);
            moves.Add(m);
        }
        return moves;
    }
}
