using System.Globalization;
using System.Text;
using Klondike.Game.Framework;
using Klondike.Game.Play.Rules;

namespace Klondike.Game.Play;

/// <summary>
/// One recorded move with its score and Vegas money, and what the score and the time penalty were before it, so an
/// undo puts them back exactly even when the move hit the score's floor of 0.
/// </summary>
public sealed class UndoStep
{
    /// <summary>The moved cards, in the order an undo puts them back.</summary>
    public List<BehavCard> cards = new();
    /// <summary>The move uncovered a face-down card, which was turned.</summary>
    public bool reverse;
    public int score;
    public int money;
    public BehavHolder sourceHolder = null!;
    public BehavHolder targetHolder = null!;
    public Move move;
    /// <summary>Score before the move; −1 when unknown (a record read from an older text).</summary>
    public int foundScore = -1;
    public int foundTimeScore;
    /// <summary>Time penalty right after the move.</summary>
    public int leftTimeScore;

    /// <summary>The record of the move of the given cards (the first with those lying on it) onto a pile, or none.</summary>
    public static UndoStep? FromMove(IReadOnlyList<BehavCard> cards, BehavHolder target)
    {
        if (cards.Count == 0) return null;
        var b = CorePlay_Classic.instance.board;
        var (source, index) = b.Find(cards[0].value.Index);
        if (source < 0) return null;
        if (source == PileId.Stock && target.holderId != PileId.Waste) return null;
        Move m;
        if (source == PileId.Stock || (source == PileId.Waste && target.holderId == PileId.Stock))
        {
            if (!b.TryDraw(out m) || m.Source != source) return null;
        }
        else if (!b.TryMove(source, index, target.holderId, out m)) return null;
        return FromMove(m);
    }

    /// <summary>The record of a legal move of the running board, made before the move is applied.</summary>
    public static UndoStep FromMove(in Move m)
    {
        var core = CorePlay_Classic.instance;
        var b = core.board;
        var step = new UndoStep
        {
            move = m,
            // a draw takes the stock's top card, and the one under it lies face down
            reverse = m.Flips || (m.IsDraw && b.CountOf(PileId.Stock) >= 2),
            score = m.Score,
            money = m.Money,
            sourceHolder = BehavHolder.Get(m.Source),
            targetHolder = BehavHolder.Get(m.Target),
        };
        int n = b.CountOf(m.Source);
        for (int i = n - m.Count; i < n; i++) step.cards.Add(core.cardByIndex[b.CardIndexAt(m.Source, i)]);
        // A draw lists its cards bottom card first, so putting them back in this order rebuilds the stock; a recycle
        // lists the waste from its top card down.
        if (m.IsRecycle) step.cards.Reverse();
        return step;
    }

    /// <summary>
    /// "target_source_score_money_reverse" then, after ":", each card index followed by "_". The score before the move,
    /// the time penalty before and after it follow the reverse flag as extra fields, which older readers ignore.
    /// </summary>
    public void AppendText(StringBuilder sb)
    {
        var ci = CultureInfo.InvariantCulture;
        sb.Append(targetHolder.holderId.ToString(ci)).Append('_').Append(sourceHolder.holderId.ToString(ci)).Append('_')
          .Append(score.ToString(ci)).Append('_').Append(money.ToString(ci)).Append('_').Append(reverse ? "True" : "False");
        if (foundScore >= 0)
            sb.Append('_').Append(foundScore.ToString(ci)).Append('_').Append(foundTimeScore.ToString(ci)).Append('_').Append(leftTimeScore.ToString(ci));
        sb.Append(':');
        foreach (var c in cards) sb.Append(c.value.Index.ToString(ci)).Append('_');
    }

    /// <summary>A record read back from its text; null for a text that does not describe a possible move.</summary>
    public static UndoStep? FromText(string text)
    {
        var ci = CultureInfo.InvariantCulture;
        int colon = text.IndexOf(':', StringComparison.Ordinal);
        if (colon < 0) return null;
        var head = text[..colon].Split('_');
        if (head.Length < 5) return null;
        if (!int.TryParse(head[0], NumberStyles.Integer, ci, out int target) || !int.TryParse(head[1], NumberStyles.Integer, ci, out int source)
            || !int.TryParse(head[2], NumberStyles.Integer, ci, out int score) || !int.TryParse(head[3], NumberStyles.Integer, ci, out int money)
            || !bool.TryParse(head[4], out bool reverse))
            return null;
        if (!PileId.IsValid(target) || !PileId.IsValid(source) || target == source) return null;
        if (!BehavHolder.allHolders.TryGetValue(target, out var th) || !BehavHolder.allHolders.TryGetValue(source, out var sh)) return null;
        var core = CorePlay_Classic.instance;
        var step = new UndoStep { reverse = reverse, score = score, money = money, sourceHolder = sh, targetHolder = th };
        foreach (var item in text[(colon + 1)..].Split('_'))
        {
            if (item.Length == 0) continue;
            if (!int.TryParse(item, NumberStyles.Integer, ci, out int index) || !CardValue.TryFromIndex(index, out var v)) return null;
            if (!core.allCard.TryGetValue(v, out var card)) return null;
            step.cards.Add(card);
        }
        if (step.cards.Count == 0 || step.cards.Count > 52) return null;
        bool draw = source == PileId.Stock, recycle = source == PileId.Waste && target == PileId.Stock;
        if (draw && target != PileId.Waste) return null;
        if (!draw && !recycle && (target == PileId.Stock || target == PileId.Waste)) return null;
        if (draw && !reverse && step.cards.Count >= 2)
        {
            // Earlier builds wrote a draw of several cards top card first and flagged it "False"; such a draw came
            // from a stock of at least two cards, so it reads as the same draw written now.
            step.cards.Reverse();
            step.reverse = true;
        }
        step.move = new Move(source, target, step.cards.Count, reverse && PileId.IsColumn(source));
        if (head.Length >= 8 && int.TryParse(head[5], NumberStyles.Integer, ci, out int fs)
            && int.TryParse(head[6], NumberStyles.Integer, ci, out int fts) && int.TryParse(head[7], NumberStyles.Integer, ci, out int lts))
        {
            step.foundScore = Math.Max(0, fs);
            step.foundTimeScore = Math.Max(0, fts);
            step.leftTimeScore = Math.Max(0, lts);
        }
        return step;
    }
}
