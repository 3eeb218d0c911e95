/*
 * Measures the table in window pixels at many window sizes, to show that piles stay visible and
 * apart and that cards use the room there is. `PileRect` and `TableBottom` turn area and canvas
 * positions into window coordinates, where Y grows downward. `AssertLaidOut` checks one size in
 * both hand modes and serves the fixed-size and the resizing test alike. Where a test changes the
 * window, hand or text size, it steps two frames before measuring.
 */
using System.Numerics;
using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Game.Play;
using Klondike.Game.Play.Rules;

namespace Klondike.Tests.Table;

/// <summary>Windows of every shape: the whole window is the game area, the cards are as large as the longest column
/// allows, and a wide window spreads the columns.</summary>
[Collection("World")]
public class WideTableTests
{
    /// <summary>
    /// The card-sized slot at the pile's own position, without the fan of cards on it. Area Y grows
    /// upward and window Y downward, so `p - half` is the lower corner and lands on the larger
    /// window Y; taking the minimum and maximum of both corners puts the rectangle in order.
    /// </summary>
    static RectF PileRect(TableGame g, int pile)
    {
        var p = BehavHolder.Get(pile).PilePos;
        var half = new Vector2(CardConst.CardWidth, CardConst.CardHight) / 2;
        var a = g.AreaToWindow(p - half);
        var b = g.AreaToWindow(p + half);
        return RectF.MinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>
    /// `wide` is the expected `isShortScreen`. For a wide window the cards must also beat the
    /// portrait scale of height over 1920: at 1280x800 that is more than 800 / 1920, about 0.42 px
    /// per unit of card width.
    /// </summary>
    static void AssertLaidOut(TableGame g, int w, int h, bool wide)
    {
        Assert.Equal(new RectF(0, 0, w, h), g.World.Screen.Viewport);
        Assert.Equal(wide, _Global.isShortScreen);
        // Right hand comes twice, so the switch is checked in both directions and not only away
        // from the first setting.
        foreach (var right in new[] { true, false, true })
        {
            UIPlay.instance.SetRighthandMode(right);
            g.Step(2);
            var rects = Enumerable.Range(0, PileId.Count).Select(p => PileRect(g, p)).ToArray();
            for (int i = 0; i < rects.Length; i++)
            {
                var r = rects[i];
                Assert.True(r.X >= 0 && r.Y >= 0 && r.XMax <= w && r.YMax <= h, $"pile {i} at {r} leaves the {w}x{h} window (right hand: {right})");
                // Starting at `i + 1` tests each pair of piles once and never a pile against
                // itself.
                for (int j = i + 1; j < rects.Length; j++)
                    Assert.False(r.Overlaps(rects[j]), $"piles {i} and {j} overlap at {r} and {rects[j]} (right hand: {right})");
            }
            // wide windows give the cards more room than the portrait design would
            if (wide) Assert.True(rects[0].Width > CardConst.CardWidth * h / 1920f, $"cards are {rects[0].Width} px wide");
            // the cards lie on their piles
            var top = g.Top(6);
            Assert.Equal(BehavHolder.Get(6).PlaceOf(g.Board.CountOf(6) - 1), top.AreaPosition);
        }
    }

    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(1280, 800, true)]
    [InlineData(1920, 1080, true)]
    [InlineData(1024, 768, true)]
    [InlineData(1440, 2560, false)]
    public void Every_pile_is_on_screen_and_none_overlaps_another_in_either_hand(int w, int h, bool wide)
    {
        using var g = new TableGame(window: (w, h));
        AssertLaidOut(g, w, h, wide);
    }

    [Fact]
    public void A_window_resized_during_play_lays_the_table_out_again()
    {
        using var g = new TableGame();
        // From the second size on, each one flips between wide and portrait, so values left over
        // from the previous shape would show up.
        foreach (var (w, h, wide) in new[] { (1280, 800, true), (540, 960, false), (1920, 1080, true), (600, 1400, false) })
        {
            g.World.Screen.SetWindowSize(w, h);
            // These frames are needed here because `AssertLaidOut` checks the viewport and the
            // wide flag before it steps for the first time.
            g.Step(2);
            AssertLaidOut(g, w, h, wide);
        }
    }

    /// <summary>Where the table area ends above the banner's strip, in window pixels.</summary>
    static float TableBottom(TableGame g)
    {
        // Receives the four corners of the table's rectangle; the first one lies on its bottom
        // edge, and only its Y is used.
        Span<Vector2> c = stackalloc Vector2[4];
        var root = g.World.Find("UIRoot/CanvasCards")!;
        root.Rect!.GetWorldCorners(c);
        var canvas = g.World.Find("UIRoot")!.GetComponent<Canvas>()!;
        return canvas.CanvasToWindow(c[0]).Y;
    }

    [Theory]
    [InlineData(1280, 1024)]
    [InlineData(1600, 900)]
    [InlineData(1366, 705)]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(600, 1400)]
    [InlineData(1440, 2560)]
    public void The_longest_column_fits_above_the_banner_and_the_cards_are_as_large_as_the_window_allows(int w, int h)
    {
        using var g = new TableGame(window: (w, h));
        // a King down to an Ace on the six face-down cards of the last column: the longest column the fan makes
        var run = Klondike.App.TableScenes.KingToAce();
        // The cards outside the run; six of them go face down under it, which makes a column of 6
        // + 13 = 19 cards.
        var rest = Enumerable.Range(1, 52).Select(i => (byte)i).Where(i => !run.Contains(i)).ToArray();
        g.Compose(b => TableGame.Layout(b, new() { [6] = (rest.Take(6).Concat(run).ToArray(), 6) }));
        // Switched on before the positions are recomputed, so the column is measured with this
        // setting in force.
        g.Settings.BoldTextSize = true;
        UIPlay.instance.UpdateAllCardsPos();
        g.Step(2);
        // A card's position is its centre, so half a card's height is taken off to reach the lower
        // edge of the last card.
        float bottom = g.AreaToWindow(g.Top(6).AreaPosition - new Vector2(0, CardConst.CardHight / 2)).Y;
        float tableBottom = TableBottom(g);
        Assert.True(bottom <= tableBottom + 0.5f, $"the longest column ends at {bottom}, below the table's bottom {tableBottom}");
        var first = PileRect(g, 0);
        var last = PileRect(g, 6);
        // Seven columns with six gaps of a card's width span 13 cards: 60 px cards would give 780
        // px. `card / CardConst.CardWidth` is the number of pixels per area unit, so the limit
        // below leaves 18 units for both side margins together.
        float card = first.Width, span = last.XMax - first.X;
        // the columns stand up to a card's width apart, as far as the design's narrow margins let them
        float spread = Math.Min(13 * card, w - 18 * card / CardConst.CardWidth);
        Assert.True(span >= spread - 2, $"the columns span {span} of {w} px with {card} px cards");
        // larger cards would push the longest column into the banner, or the table out of the window's sides
        bool byHeight = tableBottom - bottom <= 2, byWidth = span >= w - 18 * card / CardConst.CardWidth - 2;
        // At least one limit has to be reached within 2 px. Cards that leave room both under the
        // column and beside the table fail here, even though they fit.
        Assert.True(byHeight || byWidth, $"{card} px cards leave {tableBottom - bottom} px below the longest column and {w - span} px beside the table");
    }

    [Fact]
    public void In_either_hand_the_waste_fans_toward_the_stock_and_clear_of_it()
    {
        using var g = new TableGame(s => s.isOneCard = false);
        g.Compose(b => TableGame.Layout(b, new() { [PileId.Waste] = (TableGame.Cs("hx9", "ht5", "mhK"), 0) }));
        foreach (var right in new[] { true, false })
        {
            UIPlay.instance.SetRighthandMode(right);
            g.Step(2);
            var waste = BehavHolder.Get(PileId.Waste).PilePos.X;
            var stock = BehavHolder.Get(PileId.Stock).PilePos.X;
            var top = g.Top(PileId.Waste).AreaPosition.X;
            // A waste that did not fan at all fails too: its sign would be 0, while the stock's
            // side gives 1 or -1.
            Assert.True(Math.Sign(top - waste) == Math.Sign(stock - waste), $"the waste at {waste} fans to {top}, away from the stock at {stock} (right hand: {right})");
            // Both values are card centres, so a distance of one card width means the two cards at
            // most touch.
            Assert.True(Math.Abs(stock - top) >= CardConst.CardWidth, $"the fanned waste covers the stock (right hand: {right})");
        }
    }

    [Theory]
    [InlineData(3840, 2160)]
    [InlineData(2160, 3840)]
    public void On_a_4K_screen_in_either_orientation_no_card_is_drawn_larger_than_its_art(int w, int h)
    {
        using var g = new TableGame(window: (w, h));
        var card = g.Top(6);
        // The width of the back's sprite is the limit; a card drawn wider would have its art
        // stretched. Half a pixel is allowed for rounding.
        var art = card.back.sprite;
        Assert.NotNull(art);
        float drawn = PileRect(g, 6).Width;
        Assert.True(drawn <= art!.rect.Width + 0.5f, $"a {drawn} px card is drawn from {art.rect.Width} px of art");
    }
}
