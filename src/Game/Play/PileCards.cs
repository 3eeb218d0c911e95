/*
 * Presents one pile of the rules board as a read-only list of card views. Counts, lookups and
 * indexing ask the running game's board at the moment of the call, and cardByIndex turns the
 * board's card number into its view, so a change on the board shows here at once.
 */
using System.Collections;
using Klondike.Engine;
using Klondike.Game.Effects;
using Klondike.Game.Framework;
using Klondike.Game.Play.Rules;

namespace Klondike.Game.Play;

/// <summary>The card views of one pile, bottom first, read from the rules model (no copy is kept).</summary>
public sealed class PileCards : IReadOnlyList<BehavCard>
{
    readonly int _pile;

    internal PileCards(int pile) => _pile = pile;

    static KlondikeBoard? Board => CorePlay_Classic.HasInstance ? CorePlay_Classic.instance.board : null;

    public int Count => Board?.CountOf(_pile) ?? 0;

    /// <summary>
    /// Has no fallback without a running game, unlike Count, which is then 0; keep the index below
    /// Count.
    /// </summary>
    public BehavCard this[int index] => CorePlay_Classic.instance.cardByIndex[Board!.CardIndexAt(_pile, index)];

    public bool Contains(BehavCard card)
    {
        var b = Board;
        return b != null && b.Find(card.value.Index).Pile == _pile;
    }

    public int IndexOf(BehavCard card)
    {
        var b = Board;
        if (b == null) return -1;
        var (p, i) = b.Find(card.value.Index);
        return p == _pile ? i : -1;
    }

    public Enumerator GetEnumerator() => new(this);
    IEnumerator<BehavCard> IEnumerable<BehavCard>.GetEnumerator() => GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>
    /// Rereads the pile at each step, so moving cards during a foreach changes what it visits; copy
    /// the list first.
    /// </summary>
    public struct Enumerator : IEnumerator<BehavCard>
    {
        readonly PileCards _cards;
        int _i;
        public Enumerator(PileCards cards) { _cards = cards; _i = -1; }
        public readonly BehavCard Current => _cards[_i];
        readonly object IEnumerator.Current => Current;
        public bool MoveNext() => ++_i < _cards.Count;
        public void Reset() => _i = -1;
        public readonly void Dispose() { }
    }
}
