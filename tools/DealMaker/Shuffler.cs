/*
 * Makes a seeded deal and converts deals to and from letters, one letter per card, through
 * CardGame's mapping.
 */
using Klondike.Game.Play;

namespace Klondike.DealMaker;

/// <summary>Seeded shuffles of the 52 cards, as card indexes in dealing order.</summary>
public static class Shuffler
{
    public static byte[] Shuffle(ulong seed)
    {
        var cards = new byte[52];
        // Card indexes run from 1 to 52, not from 0.
        for (int i = 0; i < 52; i++)
            cards[i] = (byte)(i + 1);
        var rng = new Rng(seed);
        for (int i = 51; i > 0; i--)
        {
            // Fisher-Yates: j may equal i, leaving the card in place, which an even shuffle needs.
            int j = rng.Below(i + 1);
            (cards[i], cards[j]) = (cards[j], cards[i]);
        }
        return cards;
    }

    public static string ToDealText(ReadOnlySpan<byte> order)
    {
        var chars = new char[order.Length];
        for (int i = 0; i < chars.Length; i++)
            chars[i] = CardGame.LetterOf(order[i]);
        return new string(chars);
    }

    public static byte[] FromDealText(string text)
    {
        var cards = new byte[text.Length];
        for (int i = 0; i < cards.Length; i++)
            cards[i] = (byte)CardGame.IndexOfLetter(text[i]);
        return cards;
    }
}
