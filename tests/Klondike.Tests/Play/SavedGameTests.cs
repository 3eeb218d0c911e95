/*
 * Tests the two text layers of a save: PlayState, one table with its modes and counters separated
 * by "|", and SavedGame, which wraps that text in comma-separated fields beside the deal counters.
 * MidGame supplies a played position, and AssertSameTable compares two boards pile by pile. The
 * tests write or alter text, read it back and check the reported faults as well as the values.
 * PlayState refuses a bad text as a whole, while SavedGame falls back field by field.
 */
using Klondike.Game.Play;
using Klondike.Game.Play.Rules;
using static Klondike.Game.Framework.GameEnums;

namespace Klondike.Tests.Play;

public class SavedGameTests
{
    /// <summary>
    /// Builds a repeatable position from the default deal and 30 listed moves. oneCard also picks
    /// the kind and the opposite Vegas flag, so the two variants differ in several fields. The
    /// counters are set by hand and do not follow from the moves.
    /// </summary>
    static PlayState MidGame(bool oneCard = true)
    {
        var deal = CardGame.CreateDefault();
        var s = new PlayState
        {
            deal = deal, kind = oneCard ? GameKind.B1 : GameKind.D3, isRestart = true, oneCard = oneCard, vegas = !oneCard,
            playTime = 95, steps = 12, score = 40, money = -10, timeScore = 18,
            board = KlondikeBoard.Deal(deal.cardGame, oneCard),
        };
        // Play a few legal moves so that the waste, a foundation and an uncovered card are in the text.
        Span<Move> moves = stackalloc Move[KlondikeBoard.MaxMoves];
        for (int i = 0; i < 30; i++)
        {
            int n = s.board.ListMoves(moves);
            // Taking move i % n varies the choice without randomness: with n = 4, round 6 takes
            // move 2. The list must not be empty, since n = 0 would divide by zero.
            s.board.Apply(moves[i % n]);
        }
        return s;
    }

    /// <summary>
    /// Face-down counts are compared too, because equal card order alone would miss a card lying
    /// the wrong way up.
    /// </summary>
    static void AssertSameTable(KlondikeBoard a, KlondikeBoard b)
    {
        for (int p = 0; p < PileId.Count; p++)
        {
            Assert.Equal(a.Cards(p).ToArray(), b.Cards(p).ToArray());
            Assert.Equal(a.FaceDownCount(p), b.FaceDownCount(p));
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_play_state_reads_back_as_written(bool oneCard)
    {
        var s = MidGame(oneCard);
        s.dailyDate = oneCard ? null : new DateTime(2024, 12, 31);
        s.challenge = !oneCard;
        string text = s.Write();
        // SavedGame separates its fields with commas, so one inside the play state would shift the
        // fields after it.
        Assert.DoesNotContain(",", text, StringComparison.Ordinal);
        var r = PlayState.Parse(text, out var fault, out var note)!;
        Assert.Null(fault);
        Assert.Null(note);
        Assert.Equal((s.deal.id, s.deal.game, s.kind, s.isRestart, s.oneCard, s.vegas),
                     (r.deal.id, r.deal.game, r.kind, r.isRestart, r.oneCard, r.vegas));
        Assert.Equal((s.playTime, s.steps, s.score, s.money, s.timeScore, s.dailyDate, s.challenge),
                     (r.playTime, r.steps, r.score, r.money, r.timeScore, r.dailyDate, r.challenge));
        Assert.Equal(oneCard, r.board.DrawOne);
        AssertSameTable(s.board, r.board);
        Assert.Equal(text, r.Write());
    }

    [Fact]
    public void The_text_lists_modes_counters_then_piles_from_stock_to_columns()
    {
        var s = new PlayState { deal = new CardGame(17, "AB"), kind = GameKind.N1, playTime = 61, steps = 3, score = 15, money = 5 };
        s.board.SetPile(PileId.Stock, new byte[] { 3, 4 });
        s.board.SetPile(PileId.Waste, new byte[] { 5 });
        s.board.SetPile(7, new byte[] { 1 });
        s.board.SetPile(0, new byte[] { 6, 2 }, 1);
        // A card is written as index-flag, with 1 for face up, and a pile as id:cards_. Column 0
        // holds 6 and 2 with one face down, which gives 0:6-0:2-1_. The stock is 11, the waste 12,
        // and empty piles are left out. The empty field near the end is the missing daily date.
        Assert.Equal("17_AB|4|False|True|False|61|3|15|5|11:3-0:4-0_12:5-1_7:1-1_0:6-0:2-1_|0||False", s.Write());
    }

    [Fact]
    public void An_older_text_without_penalty_date_or_challenge_still_reads()
    {
        var s = MidGame();
        string text = s.Write();
        // The last underscore closes the pile list, so cutting there drops the penalty, date and
        // challenge fields.
        string older = text[..text.LastIndexOf('_')] + "_";  // ten fields, as older versions wrote them
        Assert.Equal(10, older.Split('|').Length);
        var r = PlayState.Parse(older, out var fault, out _)!;
        Assert.Null(fault);
        Assert.Equal((0, (DateTime?)null, false), (r.timeScore, r.dailyDate, r.challenge));
        Assert.Equal(s.score, r.score);
        AssertSameTable(s.board, r.board);
    }

    [Fact]
    public void A_card_caught_face_up_among_face_down_ones_reads_as_it_lay_before_the_wand()
    {
        var s = MidGame();
        // Two face-down cards are needed: with the bottom one turned up, another must still lie
        // face down above it, or the column would look like an ordinary one.
        int col = Enumerable.Range(0, 7).First(c => s.board.FaceDownCount(c) >= 2);
        string text = s.Write();
        // The wand had turned the column's bottom card face up but not yet taken it out.
        string pile = col + ":" + s.board.CardIndexAt(col, 0) + "-0";
        Assert.Contains(pile, text, StringComparison.Ordinal);
        string caught = text.Replace(pile, col + ":" + s.board.CardIndexAt(col, 0) + "-1", StringComparison.Ordinal);
        var r = PlayState.Parse(caught, out var fault, out var note)!;
        Assert.Null(fault);
        Assert.NotNull(note);
        AssertSameTable(s.board, r.board);
    }

    /// <summary>
    /// The reason is a word that the fault must contain. Rows with an empty pile list lack the 52
    /// cards as well, yet the defect named beside them is the one that has to be reported. The last
    /// row has readable fields but lays out a single card.
    /// </summary>
    [Theory]
    [InlineData("", "empty")]
    [InlineData("1_AB|4|False|True|False|0|0|0", "fields")]
    [InlineData("x_AB|4|False|True|False|0|0|0|0|", "deal")]
    [InlineData("1_A1|4|False|True|False|0|0|0|0|", "letters")]
    [InlineData("1_AB|99|False|True|False|0|0|0|0|", "kind")]
    [InlineData("1_AB|4|no|True|False|0|0|0|0|", "flags")]
    [InlineData("1_AB|4|False|True|False|-5|0|0|0|", "counters")]
    [InlineData("1_AB|4|False|True|False|0|0|0|0|13:1-1_", "pile id")]
    [InlineData("1_AB|4|False|True|False|0|0|0|0|11:53-0_", "card")]
    [InlineData("1_AB|4|False|True|False|0|0|0|0|11:1-2_", "face flag")]
    [InlineData("1_AB|4|False|True|False|0|0|0|0|11:1-0_", "cards")]
    public void Text_that_makes_no_table_is_refused_with_a_reason(string text, string reason)
    {
        Assert.Null(PlayState.Parse(text, out var fault, out _));
        Assert.Contains(reason, fault, StringComparison.Ordinal);
    }

    [Fact]
    public void A_table_with_a_card_twice_or_a_bad_date_is_refused()
    {
        string text = MidGame().Write();
        var parts = text.Split('|');
        // The stock's bottom card also appears as its second card.
        var stock = parts[9][..parts[9].IndexOf('_', StringComparison.Ordinal)].Split(':');
        // Copying over the second card keeps the total at 52, so the refusal comes from the repeat
        // and not from the count.
        stock[2] = stock[1];
        parts[9] = string.Join(":", stock) + parts[9][parts[9].IndexOf('_', StringComparison.Ordinal)..];
        Assert.Null(PlayState.Parse(string.Join("|", parts), out var fault, out _));
        Assert.Contains("twice", fault, StringComparison.Ordinal);
        parts = text.Split('|');
        parts[11] = "31/12/2024";
        Assert.Null(PlayState.Parse(string.Join("|", parts), out fault, out _));
        Assert.Contains("date", fault, StringComparison.Ordinal);
    }

    [Fact]
    public void The_saved_game_holds_counters_used_deals_and_the_game_in_play()
    {
        var g = new SavedGame { NormalCount_oneCard = 3, NormalCount_threeCard = 1 };
        g.usedNewPlayerCardGame.AddRange(new[] { 0, 1, 2, 30000 });
        Assert.Equal("3,1,0|1|2|30000,", g.Write());

        g.playState = MidGame().Write();
        g.canRewindCount = 2;
        g.undoHistory = "3_12_5_0_False:18_|";
        string text = g.Write();
        // A game in play fills field 3 and adds the rewind count and the undo history, which makes
        // six fields instead of four.
        Assert.Equal(6, text.Split(',').Length);
        var faults = new List<string>();
        var r = SavedGame.Read(text, faults);
        Assert.Empty(faults);
        Assert.Equal((3, 1, 2, "3_12_5_0_False:18_|"), (r.NormalCount_oneCard, r.NormalCount_threeCard, r.canRewindCount, r.undoHistory));
        Assert.Equal(g.usedNewPlayerCardGame, r.usedNewPlayerCardGame);
        Assert.Equal(g.playState, r.playState);
        Assert.Equal(text, r.Write());
    }

    /// <summary>
    /// Null, empty and default texts are normal starts and report no fault. In "4,2,1|x|30001,"
    /// only x is dropped from the used deals, which leaves 1 and 30001 and one fault.
    /// </summary>
    [Theory]
    [InlineData(null, 0, 0, "", 0)]
    [InlineData("", 0, 0, "", 0)]
    [InlineData(SavedGame.defaultData, 0, 0, "", 0)]
    [InlineData("4,2,,", 4, 2, "", 0)]
    [InlineData("4,2,1|x|30001,", 4, 2, "1 30001", 1)]
    [InlineData("x,2,1,", 0, 2, "1", 1)]
    [InlineData("garbage", 0, 0, "", 2)]
    [InlineData("4,2,1,play,oops,", 4, 2, "1", 1)]
    public void Each_field_falls_back_on_its_own(string? text, int one, int three, string used, int faultCount)
    {
        var faults = new List<string>();
        var g = SavedGame.Read(text, faults);
        Assert.Equal((one, three), (g.NormalCount_oneCard, g.NormalCount_threeCard));
        Assert.Equal(used, string.Join(" ", g.usedNewPlayerCardGame));
        Assert.Equal(faultCount, faults.Count);
    }
}
