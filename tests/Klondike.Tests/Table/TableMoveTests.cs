/*
 * Drives a headless game through the pointer and checks what a move leaves behind: the board, the
 * score or Vegas money, the step count, the views, the sounds and the particles. A test starts a
 * table with Game, places a known position with Set, then acts through TableGame's taps and drags.
 * Those helpers settle the table before returning, so tests that look at something in mid-flight
 * use Tap, PointerTo or settle: false and step frames themselves. Sounds are counted over the
 * whole life of the table, and set positions add no steps, so a test can call Set more than once.
 */
using System.Globalization;
using System.Numerics;
using Klondike.Game.Effects;
using Klondike.Game.Framework;
using Klondike.Game.Play;
using Klondike.Game.Play.Rules;
using static Klondike.Tests.Table.TableGame;

namespace Klondike.Tests.Table;

/// <summary>Moves made with the pointer as a player makes them: drops, taps, the stock, their scores and sounds.</summary>
[Collection("World")]
public class TableMoveTests
{
    const int W = PileId.Waste, S = PileId.Stock, F0 = PileId.Foundation0;

    /// <summary>
    /// The settings are changed once they have loaded and before the wait for the first deal, so a
    /// Vegas table already has its stake when the test begins.
    /// </summary>
    static TableGame Game(bool vegas = false, bool drawOne = true)
        => new(s => { s.VegasMode = vegas; s.isOneCard = drawOne; s.TimeMode = false; });

    /// <summary>
    /// Layout puts cards that no pile names into the stock, but only while the stock itself is not
    /// named. A position that names S must therefore place all 52 cards, which is why such tests
    /// bury the rest in column 0.
    /// </summary>
    static void Set(TableGame g, Dictionary<int, (byte[] cards, int down)> piles) => g.Compose(b => Layout(b, piles));

    /// <summary>
    /// Gives each move twice, once for standard scoring and once for Vegas.
    /// </summary>
    public static TheoryData<string, bool> Moves()
    {
        var d = new TheoryData<string, bool>();
        // A name must match an arm of the switch in the test below: any other text falls through
        // to the last arm and plays the recycle.
        foreach (var name in new[] { "waste to column", "waste to foundation", "column to foundation", "column to foundation, uncovering",
                     "column to column", "column to column, uncovering", "foundation to column", "draw", "recycle" })
        {
            d.Add(name, false);
            d.Add(name, true);
        }
        return d;
    }

    /// <summary>
    /// Each arm gives a layout, the act, and the expected change in score and in money. Uncovering
    /// a face-down card adds 5 to the score but no money: a column card sent to a foundation scores
    /// 10, or 10 + 5 = 15 when it uncovers one, and pays 5 in both cases.
    /// </summary>
    [Theory]
    [MemberData(nameof(Moves))]
    public void Each_move_scores_as_the_table_of_moves_says(string move, bool vegas)
    {
        // Vegas draw one allows no recycle at all, so the recycle is made in draw three
        using var g = Game(vegas, drawOne: move != "recycle");
        (Dictionary<int, (byte[], int)> layout, Action<TableGame> act, int score, int money) c = move switch
        {
            "waste to column" => (new() { [W] = (Cs("hx9"), 0), [0] = (Cs("ht10"), 0) }, x => x.DragToPile(x.Top(W), 0), 5, 0),
            "waste to foundation" => (new() { [W] = (Cs("fkA"), 0) }, x => x.DragToPile(x.Top(W), F0), 10, 5),
            "column to foundation" => (new() { [0] = (Cs("fkA"), 0) }, x => x.DragToPile(x.Top(0), F0), 10, 5),
            "column to foundation, uncovering" => (new() { [0] = (Cs("ht5", "fkA"), 1) }, x => x.DragToPile(x.Top(0), F0), 15, 5),
            "column to column" => (new() { [0] = (Cs("hx9"), 0), [1] = (Cs("ht10"), 0) }, x => x.DragToPile(x.Top(0), 1), 0, 0),
            "column to column, uncovering" => (new() { [0] = (Cs("ht5", "hx9"), 1), [1] = (Cs("ht10"), 0) }, x => x.DragToPile(x.Top(0), 1), 5, 0),
            "foundation to column" => (new() { [F0] = (Cs("fkA", "fk2"), 0), [0] = (Cs("ht3"), 0) }, x => x.DragToPile(x.Top(F0), 0), -15, -5),
            "draw" => (new() { [W] = (Array.Empty<byte>(), 0) }, x => x.TapStock(), 0, 0),
            _ => (new() { [S] = (Array.Empty<byte>(), 0), [W] = (Cs("hx9", "hx8"), 0), [0] = (Enumerable.Range(1, 52).Select(i => (byte)i).Where(i => i != C("hx9") && i != C("hx8")).ToArray(), 49) }, x => x.TapStock(), 0, 0),
        };
        Set(g, c.layout);
        // Comes before the values below are read, so the comparison holds only what the move
        // itself changed.
        g.Core.changeScore(100, true);
        int before = g.Core.score, moneyBefore = g.Core.money, steps = g.Core.steps;
        c.act(g);
        // Turning up the uncovered card is part of the same move, and a recycle counts as a step
        // just as a draw does.
        Assert.Equal(steps + 1, g.Core.steps);
        if (vegas)
        {
            // The two modes keep separate accounts: Vegas moves only the money and leaves the
            // score alone, and standard play does the reverse.
            Assert.Equal(before, g.Core.score);
            Assert.Equal(moneyBefore + c.money, g.Core.money);
            // The displayed result is the money won less the stake of 52, so one foundation card
            // on a fresh game gives 5 - 52 = -47.
            Assert.Equal(g.Core.money - 52, g.Core.GetCurentScore());
        }
        else
        {
            Assert.Equal(before + c.score, g.Core.score);
            Assert.Equal(moneyBefore, g.Core.money);
        }
    }

    [Fact]
    public void A_fresh_Vegas_game_shows_the_stake_and_a_foundation_card_pays_five()
    {
        using var g = Game(vegas: true);
        Assert.True(g.Core.isCurGameVegasMode);
        Assert.Equal(-52, g.Core.GetCurentScore());
        Assert.Equal("-$52", g.World.Find("UIRoot/CanvasCards/TopInfos/Score/Score")!.GetComponent<Klondike.Engine.Text>()!.text);
        Set(g, new() { [W] = (Cs("fkA"), 0) });
        g.DragToPile(g.Top(W), F0);
        Assert.Equal(-47, g.Core.GetCurentScore());
    }

    [Fact]
    public void A_tap_sends_a_card_to_a_foundation_first_then_to_the_lowest_column_that_takes_it()
    {
        using var g = Game();
        // The two fits both the Ace on the third foundation and the three in column 0, so the tap
        // has to choose. The Ace lies on F0 + 2 to show that the search goes past the empty
        // foundations before it.
        Set(g, new() { [W] = (Cs("fk2"), 0), [F0 + 2] = (Cs("fkA"), 0), [0] = (Cs("ht3"), 0) });
        g.TapCard(g.Top(W));
        Assert.Equal(C("fk2"), g.Board.TopIndex(F0 + 2));

        // The nine fits the tens in columns 2 and 5 and no foundation, so only the column order
        // decides.
        Set(g, new() { [W] = (Cs("hx9"), 0), [2] = (Cs("ht10"), 0), [5] = (Cs("mh10"), 0) });
        g.TapCard(g.Top(W));
        Assert.Equal(C("hx9"), g.Board.TopIndex(2));
    }

    [Fact]
    public void A_tap_that_fits_nowhere_wiggles_the_card_with_its_sound()
    {
        using var g = Game();
        // Both cards are of one suit, and the columns left out of the layout are empty and take
        // only a King, so the nine has no target.
        Set(g, new() { [W] = (Cs("hx9"), 0), [0] = (Cs("hx10"), 0) });
        var card = g.Top(W);
        int steps = g.Core.steps;
        // TapCard would not do here: it settles, and Settle waits for the wiggle to end.
        g.Tap(g.GripOf(card));
        Assert.True(card.isSwagging);
        Assert.Equal(1, g.Played(CardConst.SwagCardSoundPath));
        g.Settle();
        Assert.Equal(C("hx9"), g.Board.TopIndex(W));
        Assert.Equal(steps, g.Core.steps);
        Assert.Equal(0f, card.root.node.LocalRotation);
    }

    [Fact]
    public void The_wiggle_plays_once_per_tap_and_a_press_during_it_stops_it_at_rest()
    {
        using var g = Game();
        Set(g, new() { [W] = (Cs("hx9"), 0), [0] = (Cs("hx10"), 0) });
        var card = g.Top(W);
        var ani = card.SwagAnimator!;
        g.Tap(g.GripOf(card));
        g.Step(3);
        Assert.Equal("swag", ani.Current?.Name);
        float widest = 0;
        // Runs until the clip ends, at most 30 frames, and keeps the largest angle in either
        // direction, since a single frame could catch the card passing through zero.
        for (int i = 0; i < 30 && ani.Current != null; i++) { g.Step(); widest = Math.Max(widest, MathF.Abs(card.root.node.LocalRotation)); }
        Assert.True(widest > 1f, "the card did not shake");
        Assert.Null(ani.Current);
        Assert.False(ani.GetBool("play"));
        // Half a second or so more, to show that the clip does not start again by itself.
        g.Step(30);
        Assert.Null(ani.Current);
        Assert.Equal(0f, card.root.node.LocalRotation);
        Assert.Equal(Vector2.Zero, card.root.anchoredPosition);

        g.Tap(g.GripOf(card));
        g.Step(4);
        Assert.NotNull(ani.Current);
        // The button stays down while the checks run, so it is the press and not the release that
        // stops the clip and straightens the card.
        g.PointerTo(g.GripOf(card), true);
        g.Step(2);
        Assert.Null(ani.Current);
        Assert.Equal(0f, card.root.node.LocalRotation);
        g.PointerTo(g.GripOf(card), false);
    }

    [Fact]
    public void A_run_goes_to_columns_only_and_an_empty_column_takes_only_a_King()
    {
        using var g = Game();
        // The fk2 would fit the Ace on F0 by rank and suit; only the card lying on it makes it a
        // run, which a foundation refuses.
        Set(g, new() { [F0] = (Cs("fkA"), 0), [0] = (Cs("fk2", "mhA"), 0), [1] = (Cs("htK", "hxQ"), 0), [2] = (Array.Empty<byte>(), 0) });
        g.DragToPile(g.Card(0, 0), F0);
        Assert.Equal(2, g.Board.CountOf(0));
        Assert.False(MgrHolder.instance.holderResult[0].checkCanMoveIn(g.Card(0, 0)));
        // The mhA is the top card, so it is no run and the empty second foundation accepts it.
        Assert.True(MgrHolder.instance.holderResult[1].checkCanMoveIn(g.Card(0, 1)));

        // The Queen alone is refused by the empty column; the King then takes her along, and the
        // order within the run is kept.
        g.DragToPile(g.Card(1, 1), 2);
        Assert.Equal(0, g.Board.CountOf(2));
        g.DragToPile(g.Card(1, 0), 2);
        Assert.Equal(new[] { C("htK"), C("hxQ") }, g.Board.Cards(2).ToArray());
        Assert.Equal(0, g.Board.CountOf(1));
        // every card lies where its pile says, the Queen one face-up step below the King
        Assert.Equal(BehavHolder.Get(2).PlaceOf(1), g.Card(2, 1).AreaPosition);
        Assert.Equal(BehavHolder.FaceUpStep, g.Card(2, 0).AreaPosition.Y - g.Card(2, 1).AreaPosition.Y, 3);
    }

    [Fact]
    public void Large_card_text_spreads_face_up_cards_to_78_and_face_down_ones_stay_26_apart()
    {
        using var g = Game();
        Set(g, new() { [0] = (Cs("ht5", "fk2", "htK", "hxQ", "mhJ"), 2) });
        // The distance from card i up to the card before it. Y grows upwards, so the lower card
        // has the smaller value and the gap is positive.
        float Gap(int i) => g.Card(0, i - 1).AreaPosition.Y - g.Card(0, i).AreaPosition.Y;
        Assert.Equal(26f, Gap(1), 3);
        Assert.Equal(74f, Gap(3), 3);
        g.Settings.BoldTextSize = true;
        // The change is announced by hand after the value is set, and the cards must settle in
        // their new places before the gaps are read.
        g.Settings.RaiseStateChanged(Klondike.Game.Progress.SettingType.TextSizeMode, 1);
        g.Settle();
        Assert.Equal(26f, Gap(1), 3);
        Assert.Equal(78f, Gap(3), 3);
        Assert.Equal(78f, Gap(4), 3);
    }

    [Fact]
    public void A_foundation_card_goes_back_to_a_column_but_never_to_another_foundation()
    {
        using var g = Game();
        Set(g, new() { [F0] = (Cs("fkA"), 0), [F0 + 1] = (Array.Empty<byte>(), 0), [0] = (Cs("ht2"), 0) });
        // An empty foundation takes an Ace from a column, so the refusal here comes from where the
        // card lies, not from its rank.
        Assert.False(MgrHolder.instance.holderResult[1].checkCanMoveIn(g.Top(F0)));
        g.DragToPile(g.Top(F0), F0 + 1);
        Assert.Equal(1, g.Board.CountOf(F0));
        Set(g, new() { [F0] = (Cs("fkA", "fk2"), 0), [0] = (Cs("ht3"), 0) });
        g.DragToPile(g.Top(F0), 0);
        Assert.Equal(C("fk2"), g.Board.TopIndex(0));
    }

    [Fact]
    public void A_drop_halfway_between_two_accepting_columns_goes_to_the_higher_numbered()
    {
        using var g = Game();
        Set(g, new() { [W] = (Cs("hx9"), 0), [2] = (Cs("ht10"), 0), [3] = (Cs("mh10"), 0) });
        var a = g.Top(2).AreaPosition;
        var b = g.Top(3).AreaPosition;
        // Both tens are alone in their columns, so the drop point is equally far from each and the
        // result shows how a tie is decided.
        g.DragCardTo(g.Top(W), (a + b) / 2);
        Assert.Equal(C("hx9"), g.Board.TopIndex(3));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(12)]
    public void A_dragged_card_keeps_its_grab_point_under_the_pointer_and_lands(int stepsAfterThreshold)
    {
        // a nine of spades carried over a jack of spades onto a ten of hearts, fast (one large step) or slow
        using var g = Game();
        Set(g, new() { [0] = (Cs("mh9"), 0), [3] = (Cs("mhJ"), 0), [5] = (Cs("hx10"), 0) });
        var card = g.Top(0);
        // Pressed off the centre on purpose: a card that jumped to centre itself under the pointer
        // would fail the checks below.
        var press = g.GripOf(card) + new Vector2(-17, 5);
        // The window offset from the card's centre to the pressed point. It must stay the same for
        // the whole drag, so card position plus grab should equal the pointer.
        var grab = press - g.AreaToWindow(card.AreaPosition);
        var goal = g.AreaToWindow(g.Top(5).AreaPosition) + grab;
        g.PointerTo(press, false);
        g.PointerTo(press, true);
        // A move of about 12 pixels, enough to turn the press into a drag. The check after it
        // shows that the card does not lag by that distance.
        var past = press + new Vector2(12, 3);
        g.PointerTo(past, true);
        Assert.True(card.isDrag);
        Under(past, g.AreaToWindow(card.AreaPosition) + grab);
        for (int i = 1; i <= stepsAfterThreshold; i++)
        {
            // Starts from past and reaches goal exactly on the last step; with one step the whole
            // way is covered in a single frame.
            var at = Vector2.Lerp(past, goal, i / (float)stepsAfterThreshold);
            g.PointerTo(at, true);
            Under(at, g.AreaToWindow(card.AreaPosition) + grab);
        }
        g.PointerTo(goal, false);
        g.Settle();
        Assert.Equal(C("mh9"), g.Board.TopIndex(5));
        Assert.Equal(C("mhJ"), g.Board.TopIndex(3));
    }

    /// <summary>
    /// Allows half a window pixel for rounding between window and card coordinates.
    /// </summary>
    static void Under(Vector2 pointer, Vector2 grabPoint) =>
        Assert.True(Vector2.Distance(pointer, grabPoint) <= 0.5f, $"the grab point is at {grabPoint}, the pointer at {pointer}");

    [Theory]
    [InlineData(145f, 0f)]
    [InlineData(0f, 219f)]
    public void A_drop_too_far_from_every_accepting_pile_goes_home_in_0_12_s_without_a_record(float dx, float dy)
    {
        using var g = Game();
        Set(g, new() { [0] = (Cs("hx9"), 0), [2] = (Cs("ht10"), 0) });
        var card = g.Top(0);
        var home = card.AreaPosition;
        int steps = g.Core.steps;
        // Each case misses the ten along one axis only, sideways or downwards. Without settling,
        // the flight home can be watched.
        g.DragCardTo(card, g.Top(2).AreaPosition + new Vector2(dx, -dy), settle: false);
        Assert.True(card.moving);
        // At about 60 frames a second 0.12 s is a little over seven frames. The release frame and
        // five more leave the card in flight; four more bring it home.
        g.Step(5);
        Assert.True(card.moving);
        g.Step(4);
        Assert.False(card.moving);
        Assert.Equal(home, card.AreaPosition);
        Assert.Equal(steps, g.Core.steps);
        Assert.Equal(1, g.Played(CardConst.MoveCardBackSoundPath));
        Assert.Empty(MgrUndo.instance.listHistory);
    }

    [Fact]
    public void Presses_that_pick_nothing_up()
    {
        using var g = Game();
        Set(g, new() { [0] = (Cs("ht5", "hx9"), 1), [W] = (Cs("hx7", "ht7"), 0) });
        // a face-down card, a covered waste card
        foreach (var c in new[] { g.Card(0, 0), g.Card(W, 0) })
        {
            // The waste fans sideways, so the covered card is pressed 60 to the left of its
            // centre, where the card on top leaves it visible. The column card is pressed on its
            // top strip.
            g.PointerTo(c == g.Card(W, 0) ? g.AreaToWindow(c.AreaPosition - new Vector2(60, 0)) : g.GripOf(c), true);
            Assert.False(c.isDown);
            g.PointerTo(g.GripOf(c), false);
        }
        // any card while the game is not being played
        g.Core.gameState = GameState.Waiting;
        g.PointerTo(g.GripOf(g.Top(0)), true);
        Assert.False(g.Top(0).isDown);
        g.PointerTo(g.GripOf(g.Top(0)), false);
        // Play is resumed first, so that the next refusal can only come from the card's movement.
        g.Core.gameState = GameState.Playing;
        // a card still moving
        g.Top(0).MoveToPos(g.Top(0).AreaPosition + new Vector2(0, 40), 0.5f, Klondike.Engine.Ease.Linear, true, true);
        // The move lasts half a second and GripOf reads the card's present position, so the press
        // hits the card while it is in flight.
        g.PointerTo(g.GripOf(g.Top(0)), true);
        Assert.False(g.Top(0).isDown);
        g.PointerTo(g.GripOf(g.Top(0)), false);
    }

    [Fact]
    public void A_press_lifts_the_card_with_the_hold_glow_under_it()
    {
        using var g = Game();
        Set(g, new() { [0] = (Cs("ht10", "hx9", "mh8"), 0) });
        var pale = CtrCardPale.instance!.movePale!;
        var c = g.Card(0, 1);
        g.PointerTo(g.GripOf(c), true);
        Assert.True(c.isDown);
        // The list holds the pressed card first and then what lies on it; the ten underneath stays
        // out.
        Assert.Equal(new[] { c, g.Card(0, 2) }, BehavCard.listMove);
        Assert.Equal(c.node, pale.node.Parent);
        Assert.Equal(Vector3.One, pale.node.LocalScale);
        // The glow grows by one face-up step for each card lying on the held one, here a single
        // eight.
        Assert.Equal(CardConst.CardHoldpaleHight + BehavHolder.FaceUpStep, pale.sizeDelta.Y, 2);
        g.PointerTo(g.GripOf(c), false);
        // The glow outlives the release: it is still at full size three frames after it and scaled
        // to nothing by the sixth.
        g.Step(2);
        Assert.Equal(Vector3.One, pale.node.LocalScale);
        g.Step(3);
        Assert.Equal(Vector3.Zero, pale.node.LocalScale);
    }

    [Theory]
    [InlineData(true, 5, 1)]
    [InlineData(false, 5, 3)]
    [InlineData(false, 2, 2)]
    [InlineData(false, 1, 1)]
    public void The_stock_draws_one_or_three_and_fans_the_waste(bool drawOne, int stock, int drawn)
    {
        using var g = Game(drawOne: drawOne);
        // The last card of the array is the top of the pile. A draw of three takes what is there
        // when the stock holds fewer.
        var stockCards = Cs("fk2", "fk3", "fk4", "fk5", "fk6").Take(stock).ToArray();
        var rest = Enumerable.Range(1, 52).Select(i => (byte)i).Where(i => !stockCards.Contains(i)).ToArray();
        Set(g, new() { [S] = (stockCards, 0), [W] = (Array.Empty<byte>(), 0), [0] = (rest, rest.Length - 1) });
        g.TapStock();
        Assert.Equal(drawn, g.Board.CountOf(W));
        Assert.Equal(stock - drawn, g.Board.CountOf(S));
        // the card on top of the stock was drawn first and lies deepest
        Assert.Equal(stockCards[^1], g.Board.CardIndexAt(W, 0));
        Assert.Equal(1, g.Played(CardConst.DrawCardSoundPath));
        var waste = BehavHolder.Get(W);
        for (int i = 0; i < drawn; i++)
        {
            Assert.Equal(waste.PlaceOf(i), g.Card(W, i).AreaPosition);
            Assert.True(g.Card(W, i).faceShown);
        }
        // The top card lies at the same place whether one, two or three cards were drawn.
        Assert.Equal(waste.PilePos + new Vector2(130, 0), g.Top(W).AreaPosition);
    }

    [Fact]
    public void An_empty_stock_turns_the_waste_over_and_a_tap_during_it_is_ignored()
    {
        using var g = Game();
        var waste = Cs("fk2", "fk3", "fk4");
        var rest = Enumerable.Range(1, 52).Select(i => (byte)i).Where(i => !waste.Contains(i)).ToArray();
        Set(g, new() { [S] = (Array.Empty<byte>(), 0), [W] = (waste, 0), [0] = (rest, rest.Length - 1) });
        var stockPos = MgrHolder.instance.holderHelpClose.PilePos;
        // Tap and not TapStock, because TapStock settles and would wait until the recycle is over.
        g.Tap(g.AreaToWindow(stockPos));
        Assert.True(MgrHolder.instance.backing);
        Assert.Equal(1, g.Played(CardConst.FlipCardSoundPath));
        g.Tap(g.AreaToWindow(stockPos));
        g.Settle();
        Assert.False(MgrHolder.instance.backing);
        // the first card drawn is on top of the stock again, and nothing was drawn by the second tap
        Assert.Equal(new[] { C("fk4"), C("fk3"), C("fk2") }, g.Board.Cards(S).ToArray());
        Assert.Equal(0, g.Board.CountOf(W));
        // The recycle is the one step; the tap made during it adds none.
        Assert.Equal(1, g.Core.steps);
        // and the empty stock and waste take nothing more
        Set(g, new() { [S] = (Array.Empty<byte>(), 0), [W] = (Array.Empty<byte>(), 0), [0] = (Enumerable.Range(1, 52).Select(i => (byte)i).ToArray(), 51) });
        int before = g.Core.steps;
        g.TapStock();
        Assert.Equal(before, g.Core.steps);
    }

    [Theory]
    [InlineData(false, true, 0)]
    [InlineData(true, true, 0)]
    [InlineData(true, false, 2)]
    [InlineData(false, false, 5)]
    public void Recycles_allowed_by_scoring_mode(bool vegas, bool drawOne, int expected)
    {
        using var g = Game(vegas, drawOne);
        // one card in the stock and one in the waste: each pass draws one, each recycle turns it back
        var two = Cs("fk2", "fk3");
        var rest = Enumerable.Range(1, 52).Select(i => (byte)i).Where(i => !two.Contains(i)).ToArray();
        // The stock starts empty, so the first tap is already a recycle. Layout keeps the number
        // of recycles that the deal allowed.
        Set(g, new() { [S] = (Array.Empty<byte>(), 0), [W] = (two, 0), [0] = (rest, rest.Length - 1) });
        int recycles = 0;
        for (int i = 0; i < 5; i++)
        {
            g.TapStock();
            // A refused recycle leaves the waste as it was. In Vegas draw three, two recycles pass
            // and the third tap ends the loop here.
            if (g.Board.CountOf(W) != 0) break;
            recycles++;
            while (g.Board.CountOf(S) > 0) g.TapStock();
        }
        // Only the Vegas rows use the expected number; outside Vegas every one of the five rounds
        // must recycle.
        Assert.Equal(vegas ? expected : 5, recycles);
        var marks = MgrHolder.instance;
        if (vegas) Assert.Equal(0, marks.canRewindCount);
        // The two marks on the stock's place exclude each other: one shows while a recycle is
        // allowed, the other once none is left.
        Assert.Equal(vegas ? 0f : 1f, marks.holderCloseState_can!.alpha, 3);
        Assert.Equal(vegas ? 1f : 0f, marks.holderCloseState_cant!.alpha, 3);
    }

    [Fact]
    public void Foundation_landings_play_piano_notes_from_1_and_particles_from_a_pool()
    {
        using var g = Game();
        var hearts = Enumerable.Range(1, 13).Select(r => (byte)(r + 26)).ToArray();
        var rest = Enumerable.Range(1, 52).Select(i => (byte)i).Where(i => !hearts.Contains(i)).ToArray();
        // hearts K..A on the waste in reverse, so the Ace is on top and each tap sends the next card up
        Set(g, new() { [S] = (Array.Empty<byte>(), 0), [W] = (hearts.Reverse().ToArray(), 0), [0] = (rest, rest.Length - 1) });
        // The flag is static, so it is set here to make the notes start from 1 whatever was played
        // before.
        BehavHolder.piano_reset = true;
        for (int i = 0; i < 10; i++) g.TapCard(g.Top(W));
        var notes = g.Audio.Played.Where(p => p.StartsWith("Sound/piano", StringComparison.Ordinal)).ToList();
        // There are eight notes, so the ninth and tenth landings start over with 1 and 2.
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7, 8, 1, 2 }, notes.Select(n => int.Parse(n["Sound/piano".Length..], CultureInfo.InvariantCulture)));
        // bursts went back to their pool once finished
        g.T.RunFor(1.5f);
        Assert.Equal(0, MgrEffect.instance.PlayingCount);
        Assert.NotEmpty(MgrEffect.instance.cardEffPool[2]);
        // Pools are indexed by suit from zero, so hearts, the third suit, are 2. The next landing
        // must reuse a pooled copy and leave the count unchanged.
        int copies = MgrEffect.instance.cardEffPool[2].Count;
        g.TapCard(g.Top(W));
        g.T.RunFor(1.5f);
        Assert.Equal(copies, MgrEffect.instance.cardEffPool[2].Count);
    }

    [Fact]
    public void Two_bursts_of_one_suit_within_a_tick_use_two_copies()
    {
        using var g = Game();
        var fx = MgrEffect.instance;
        // No frame runs between the two calls, so the first copy is still playing and cannot be
        // taken for the second burst.
        fx.PlayMoveCardEff(1, Vector3.Zero);
        fx.PlayMoveCardEff(1, Vector3.One);
        Assert.Equal(2, fx.playingCardEff[1].Count);
        g.T.RunFor(1.5f);
        Assert.Equal(2, fx.cardEffPool[1].Count);
        fx.PlayMoveCardEff(1, Vector3.Zero);
        // One of the two pooled copies is playing again, which leaves one.
        Assert.Single(fx.cardEffPool[1]);
        // A suit index outside the range must be ignored; an exception would fail the test.
        fx.PlayMoveCardEff(99, Vector3.Zero);
    }

    [Fact]
    public void A_burst_that_never_ends_is_stopped_and_pooled_and_missing_templates_play_nothing()
    {
        using var g = Game();
        var fx = MgrEffect.instance;
        fx.PlayMoveCardEff(0, Vector3.Zero);
        var (copy, ps) = fx.playingCardEff[0].Single();
        // Looping keeps the particles from ever finishing, so only the time limit can end the
        // burst. It is checked half a second before the limit and half a second after.
        ps.loop = true;
        g.T.RunFor(MgrEffect.MaxBurstSeconds - 0.5f);
        Assert.Single(fx.playingCardEff[0]);
        g.T.RunFor(1f);
        Assert.Empty(fx.playingCardEff[0]);
        Assert.Contains(copy, fx.cardEffPool[0]);
        Assert.False(copy.ActiveSelf);

        // a canvas with only two suits' templates: the other suits land without a burst
        var star = fx.canvas!.Find("Cardstar")!;
        // The higher index goes first, so that removing it cannot shift the other one.
        star.GetChild(3).Destroy();
        star.GetChild(2).Destroy();
        fx.Init(null);
        fx.PlayMoveCardEff(3, Vector3.Zero);
        // The overload without a suit must choose among the two templates left. A total of one
        // also shows that the call for suit 3 played nothing.
        fx.PlayMoveCardEff(Vector3.Zero);
        Assert.Equal(1, fx.PlayingCount);
        Assert.True(fx.playingCardEff[0].Count + fx.playingCardEff[1].Count == 1);
    }
}
