/*
 * Holds the help texts as three ordered lists and turns a list into one numbered, localised
 * string. Numbered passes each English sentence to MgrLanguageText.GetText as the key, so
 * rewording an entry also changes the key it is looked up by. The lists are display text only:
 * changing a figure here changes no scoring.
 */
using System.Text;
using Klondike.Game.Framework;

namespace Klondike.Game.Progress;

/// <summary>The English texts of the rules, the scoring and Vegas scoring; they are also the text keys.</summary>
public static class RuleTexts
{
    /// <summary>
    /// List order is the printed order, and the numbers are added by Numbered, so an entry must not
    /// carry its own.
    /// </summary>
    public static readonly IReadOnlyList<string> Rules = new[]
    {
        "The goal of the card game is to move all cards to the 4 foundation piles. The 4 foundation piles put cards in ascending order; and each foundation pile can only contain one suit.",
        "In the card game, A (Ace) is the smallest card, and K (King) is the largest card. All the 4 foundation piles must start with A and end with K.",
        "Below the 4 foundation piles, there are 7 card columns, you can move cards from one column to another. The cards in each column must be arranged in descending order, and must be arranged in red and black alternatively. For example, put red Q on black K, and black J on red Q.",
        "You can also move consecutive cards between columns. Just click the largest card in this sequence of cards, they will then be moved to the correct position.",
        "You can move K or any consecutive cards starting with K to the empty columns.",
        "If you have no cards to move, click the stock pile of the cards in the upper right corner of the deck to grab more cards. If you have used up the stock pile, you can click the empty position of the stock pile to grab cards again.",
        "You can also drag the cards from the waste back to the stock pile of the cards.",
    };

    /// <summary>
    /// The fourth entry adds up the first two: 5 points to the tableau and then 10 to the
    /// foundation give 15, against 10 for the direct move. For the time bonus, 700 seconds would
    /// give 700,000 / 700 = 1,000.
    /// </summary>
    public static readonly IReadOnlyList<string> Scoring = new[]
    {
        "Moving a card to the four foundations from the tableau (the 7 card columns below) gets 10 points.",
        "Moving a card from the waste (at the upper right corner) to the tableau gets 5 points.",
        "Moving a card from the waste to the four foundations directly gets 10 points.",
        "So, when the card is first moved to the tableau, and then move to the foundation, we will get 5 points, and then 10 points. If we want to receive a maximum score, no cards should be moved directly from the waste to the foundation.",
        "Turning over a tableau card gets 5 points.",
        "Moving a card from the four foundations to the tableau will lose 15 points.",
        "If you undo a move, you will lose the points you get from the move before.",
        "The minimum score is 0.",
        "In timed mode,after you move your first card, 2 points are deducted every 10 seconds.When you finish the game, you will get bonus points which are calculated with the formula of 700,000/(seconds to finish).",
    };

    /// <summary>
    /// With the figures in the first entry, ten foundation cards leave -$2 and the eleventh brings
    /// the game to +$3.
    /// </summary>
    public static readonly IReadOnlyList<string> Vegas = new[]
    {
        "We get -$52 after starting a new game in Vegas mode. Moving a card to the foundation gets $5.",
        "In draw 1 card mode, we can turn over the cards in the waste only once. In draw 3 card mode, we can turn over the cards 3 times instead.",
        "In Vegas cumulative mode, all the points you get in each game will be cumulated together.",
    };

    /// <summary>Every item localised on its own, numbered "1) ", "2) " …, joined by two line breaks.</summary>
    public static string Numbered(IReadOnlyList<string> items)
    {
        // An empty list gives an empty string.
        var sb = new StringBuilder();
        for (int i = 0; i < items.Count; i++)
        {
            // The break goes before every item but the first, so the result has no trailing blank
            // lines. Two items come out as "1) ...", a blank line, then "2) ...".
            if (i > 0) sb.Append("\r\n\r\n");
            sb.Append(PopupFormat.Num(i + 1)).Append(") ").Append(MgrLanguageText.GetText(items[i]));
        }
        return sb.ToString();
    }
}
