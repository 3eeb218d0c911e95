/*
 * Pins down the numbering that ties deal letters, card indexes and CardValue together.
 * IndexOfLetter turns a letter into an index from 1 to 52, or -1 when it is no card, FromIndex
 * turns the index into a card, and LetterOf goes back. Deal files and the byte piles of the board
 * rely on these numbers, so changing the order would alter the deals already stored.
 */
using Klondike.Game.Play;
using static Klondike.Game.Framework.GameEnums;

namespace Klondike.Tests.Deals;

public class CardValueTests
{
    [Theory]
    [InlineData('A', CardSuit.fk, CardRank.One)]
    [InlineData('M', CardSuit.fk, CardRank.King)]
    [InlineData('N', CardSuit.mh, CardRank.One)]
    [InlineData('Z', CardSuit.mh, CardRank.King)]
    [InlineData('a', CardSuit.hx, CardRank.One)]
    [InlineData('m', CardSuit.hx, CardRank.King)]
    [InlineData('n', CardSuit.ht, CardRank.One)]
    [InlineData('z', CardSuit.ht, CardRank.King)]
    public void Letters_map_to_cards_and_back(char letter, CardSuit suit, CardRank rank)
    {
        // Upper-case letters cover indexes 1 to 26 and lower-case ones 27 to 52, thirteen to a
        // suit. For example 'n' is 26 + 14 = 40, the first card of ht.
        var card = CardValue.FromIndex(CardGame.IndexOfLetter(letter));
        Assert.Equal(new CardValue(suit, rank), card);
        Assert.Equal(letter, CardGame.LetterOf(card));
    }

    [Theory]
    [InlineData('@')]
    [InlineData('[')]
    [InlineData('\\')]
    [InlineData('`')]
    [InlineData('{')]
    [InlineData('0')]
    [InlineData('_')]
    [InlineData('\0')]
    [InlineData('é')]
    public void Characters_beside_the_letter_ranges_are_no_cards(char c)
    {
        // '@', '[', '`' and '{' are the direct neighbours of the two letter ranges, where an
        // off-by-one comparison would show.
        Assert.Equal(-1, CardGame.IndexOfLetter(c));
    }

    [Fact]
    public void Index_text_and_table_order()
    {
        var card = new CardValue(CardSuit.hx, CardRank.Five);
        // The formula is rank + 13 * suit - 13 with hx as suit 3, which gives 31.
        Assert.Equal(5 + 13 * 3 - 13, card.Index);
        Assert.Equal("hx_Five", card.ToString());
        Assert.True(card.IsRed);
        Assert.False(new CardValue(CardSuit.ht, CardRank.Five).IsRed);

        var all = CardValue.GetAllCards();
        Assert.Equal(52, all.Distinct().Count());
        // The table runs rank by rank, while the index runs suit by suit: mh_One is second here
        // but has index 14.
        Assert.Equal(new[] { "fk_One", "mh_One", "hx_One", "ht_One", "fk_Two" }, all.Take(5).Select(c => c.ToString()));
        Assert.All(Enumerable.Range(1, 52), i => Assert.Equal(i, CardValue.FromIndex(i).Index));
        Assert.Throws<ArgumentOutOfRangeException>(() => CardValue.FromIndex(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => CardValue.FromIndex(53));
    }

    [Fact]
    public void Default_deal_holds_every_card_once()
    {
        var deal = CardGame.CreateDefault();
        Assert.Equal(-1, deal.id);
        // Null means that no fault was found; otherwise the result is the message.
        Assert.Null(CardGame.CheckDealText(deal.game));
        Assert.Equal(52, deal.cardGame.Distinct().Count());
        // 'q' is the 17th lower-case letter, so its index is 26 + 17 = 43, the Four of ht.
        Assert.Equal(CardValue.FromIndex(CardGame.IndexOfLetter('q')), deal.cardGame[0]);
    }

    [Theory]
    [InlineData("", null)]
    [InlineData("AbZ", null)]
    [InlineData("AbA", "repeated")]
    [InlineData("Ab1", "not a card letter")]
    [InlineData("A b", "not a card letter")]
    public void Deal_text_check(string text, string? fault)
    {
        // An empty or short text passes, because the check looks at the letters and their
        // repetition and does not demand 52 of them.
        string? found = CardGame.CheckDealText(text);
        if (fault == null)
            Assert.Null(found);
        else
            Assert.Contains(fault, found, StringComparison.Ordinal);
    }
}
