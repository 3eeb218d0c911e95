using Klondike.Engine;
using Klondike.Game.Play.Rules;

namespace Klondike.Game.Play;

/// <summary>
/// Keeps the drawing order of the card views right: cards at rest by pile and index, cards in flight or
/// dragged above them, later moves over earlier ones. Re-sorted only when something changed.
/// </summary>
internal static class CardLayer
{
    static bool _dirty { get => O._dirty; set => O._dirty = value; }
    static BehavCard[] _scratch { get => O._scratch; set => O._scratch = value; }

    /// <summary>Whether the running world's cards need sorting again, and the buffer they are sorted in.</summary>
    sealed class Order
    {
        public bool _dirty = true;
        public BehavCard[] _scratch = new BehavCard[52];
    }

    static Order O => World.Current.Own<Order>();

    public static void MarkDirty() => _dirty = true;

    static readonly Comparison<BehavCard> Compare = static (a, b) =>
    {
        long ka = Key(a), kb = Key(b);
        return ka.CompareTo(kb);
    };

    static long Key(BehavCard c)
    {
        bool flying = c.moving || c.isDrag || c.isDown;
        if (flying) return (1L << 40) + (long)c.frontSeq * 64 + c.sortIndexCache;
        return (long)c.sortPileCache * 64 + c.sortIndexCache;
    }

    /// <summary>Re-sorts the card area's children when something changed since the last call.</summary>
    public static void Refresh(Node? area, KlondikeBoard board, BehavCard[] byIndex)
    {
        if (!_dirty || area == null) return;
        _dirty = false;
        int n = 0;
        for (int i = 1; i <= 52; i++)
        {
            var c = byIndex[i];
            if (c == null || c.node.Parent != area) continue;
            var (pile, index) = board.Find(i);
            c.sortPileCache = pile < 0 ? 0 : pile;
            c.sortIndexCache = Math.Max(0, index);
            _scratch[n++] = c;
        }
        var span = _scratch.AsSpan(0, n);
        span.Sort(Compare);
        int baseIndex = 0;
        for (int i = 0; i < area.ChildCount; i++)
        {
            if (area.GetChild(i).GetComponent<BehavCard>() == null) baseIndex = i + 1;
            else break;
        }
        for (int i = 0; i < n; i++)
        {
            var node = span[i].node;
            if (node.SiblingIndex != baseIndex + i) node.SiblingIndex = baseIndex + i;
        }
    }
}
