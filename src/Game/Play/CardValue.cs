using static Klondike.Game.Framework.GameEnums;

namespace Klondike.Game.Play;

/// <summary>One playing card: a suit and a rank.</summary>
public readonly struct CardValue : IEquatable<CardValue>
{
    public readonly CardSuit type;
    public readonly CardRank variable;

    /// <summary>The 52 cards by card index, filled rank by rank and within a rank suit by suit.</summary>
    public static readonly IReadOnlyDictionary<int, CardValue> allCards = BuildAllCards();

    public CardValue(CardSuit suit, CardRank rank)
    {
        type = suit;
        variable = rank;
    }

    /// <summary>Card index 1..52: rank + 13 × suit − 13. Saved games and undo records use it.</summary>
    public int Index => (int)variable + 13 * (int)type - 13;

    /// <summary>Red for the odd suits, black for the even ones.</summary>
    public bool IsRed => ((int)type & 1) == 1;

    public static bool IsValidIndex(int index) => index >= 1 && index <= 52;

    /// <summary>The card of a card index; throws for an index outside 1..52.</summary>
    public static CardValue FromIndex(int index)
    {
        if (!IsValidIndex(index))
            throw new ArgumentOutOfRangeException(nameof(index), index, "card index must be 1..52");
        return allCards[index];
    }

    public static bool TryFromIndex(int index, out CardValue card)
    {
        if (IsValidIndex(index))
        {
            card = allCards[index];
            return true;
        }
        card = default;
        return false;
    }

    /// <summary>A new list of all 52 cards: fk One, mh One, hx One, ht One, fk Two, ...</summary>
    public static List<CardValue> GetAllCards() => new(allCards.Values);

    private static Dictionary<int, CardValue> BuildAllCards()
    {
        var map = new Dictionary<int, CardValue>(52);
        for (int rank = 1; rank <= 13; rank++)
        {
            for (int suit = 1; suit <= 4; suit++)
            {
                var card = new CardValue((CardSuit)suit, (CardRank)rank);
                map[card.Index] = card;
            }
        }
        return map;
    }

    public bool Equals(CardValue other) => type == other.type && variable == other.variable;
    public override bool Equals(object? obj) => obj is CardValue other && Equals(other);
    public override int GetHashCode() => Index;
    public static bool operator ==(CardValue a, CardValue b) => a.Equals(b);
    public static bool operator !=(CardValue a, CardValue b) => !a.Equals(b);

    /// <summary>Suit and rank joined by "_", e.g. "fk_One".</summary>
    public override string ToString() => type + "_" + variable;
}
