namespace Klondike.Game.Play;

/// <summary>One deal: its id, its deal text (one letter per card) and the cards in that order.</summary>
public sealed class CardGame
{
    /// <summary>Text of the built-in deal used when no deal file can be read.</summary>
    public const string DefaultDealText = "qwertyuiopasdfghjklzxcvbnmQWERTYUIOPASDFGHJKLZXCVBNM";

    public readonly int id;
    public readonly string game;
    public readonly List<CardValue> cardGame;

    /// <summary>
    /// Makes a deal from its id and letters. Letters that are not A-Z or a-z are skipped;
    /// callers that read untrusted text check it first with <see cref="CheckDealText"/>.
    /// </summary>
    public CardGame(int id, string game)
    {
        this.id = id;
        this.game = game ?? "";
        cardGame = new List<CardValue>(this.game.Length);
        foreach (char c in this.game)
        {
            int index = IndexOfLetter(c);
            if (index > 0)
                cardGame.Add(CardValue.FromIndex(index));
        }
    }

    /// <summary>The built-in default deal (id −1).</summary>
    public static CardGame CreateDefault() => new(-1, DefaultDealText);

    /// <summary>Card index of a deal letter: 'A'..'Z' are 1..26, 'a'..'z' 27..52; −1 for anything else.</summary>
    public static int IndexOfLetter(char c)
    {
        if (c >= 'A' && c <= 'Z')
            return c - 64;
        if (c >= 'a' && c <= 'z')
            return c - 70;
        return -1;
    }

    /// <summary>Deal letter of a card index 1..52.</summary>
    public static char LetterOf(int cardIndex)
    {
        if (!CardValue.IsValidIndex(cardIndex))
            throw new ArgumentOutOfRangeException(nameof(cardIndex), cardIndex, "card index must be 1..52");
        return (char)(cardIndex <= 26 ? cardIndex + 64 : cardIndex + 70);
    }

    public static char LetterOf(CardValue card) => LetterOf(card.Index);

    /// <summary>Deal text of a list of cards.</summary>
    public static string ToDealText(IReadOnlyList<CardValue> cards)
    {
        var chars = new char[cards.Count];
        for (int i = 0; i < chars.Length; i++)
            chars[i] = LetterOf(cards[i]);
        return new string(chars);
    }

    /// <summary>
    /// Null when the text is a usable deal (at most 52 letters, each a card letter, none repeated),
    /// otherwise a short reason. A deal with fewer than 52 letters is usable: the dealer adds the rest.
    /// </summary>
    public static string? CheckDealText(string? text)
    {
        if (text == null)
            return "no deal text";
        if (text.Length > 52)
            return "more than 52 letters";
        Span<bool> seen = stackalloc bool[53];
        for (int i = 0; i < text.Length; i++)
        {
            int index = IndexOfLetter(text[i]);
            if (index < 0)
                return "not a card letter at " + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (seen[index])
                return "repeated card letter '" + text[i] + "'";
            seen[index] = true;
        }
        return null;
    }

    public override string ToString() => id.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_" + game;
}
