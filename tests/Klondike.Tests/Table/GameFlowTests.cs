/*
 * Drives the running game through g.Core, simulated gestures and simulated time, then reads the
 * outcome from the board, the card nodes, the settings and the raised events. Game opens a table
 * with the chosen settings, and Compose with Layout replaces its position where a test needs a
 * special one; Built and Solved make such positions. Dealing, collecting and the win effect spread
 * over many frames, so a test has to call Settle, Step, RunFor or StepUntil before it reads their
 * result. Managers such as MgrHolder.instance are static, and the "World" collection keeps xUnit
 * from running these classes in parallel.
 */
using Klondike.Engine;
using Klondike.Game.Effects;
using Klondike.Game.Framework;
using Klondike.Game.Play;
using Klondike.Game.Play.Rules;
using static Klondike.Game.Framework.GameEnums;
using static Klondike.Tests.Table.TableGame;

namespace Klondike.Tests.Table;

/// <summary>Dealing, the play clock and time penalty, the position checks, the automatic collection and the win.</summary>
[Collection("World")]
public class GameFlowTests
{
    /// <summary>
    /// Columns are piles 0 to 6 and the foundations F0 to F0 + 3, which is why the loops below use
    /// a bare column number or add f to F0.
    /// </summary>
    const int W = PileId.Waste, S = PileId.Stock, F0 = PileId.Foundation0;

    static TableGame Game(bool vegas = false, bool drawOne = true, bool timed = false, bool cumulative = false)
        => new(s => { s.VegasMode = vegas; s.isOneCard = drawOne; s.TimeMode = timed; s.VegasCumulative = cumulative; });

    /// <summary>
    /// Cards are numbered 1 to 52, and the result keeps that ascending order.
    /// </summary>
    static byte[] Except(params byte[] cards) => Enumerable.Range(1, 52).Select(i => (byte)i).Where(i => !cards.Contains(i)).ToArray();

    /// <summary>Foundations holding the first n cards of each suit (n per foundation, suits in order fk, mh, hx, ht).</summary>
    internal static Dictionary<int, (byte[] cards, int down)> Built(int[] counts, Dictionary<int, (byte[] cards, int down)>? more = null)
    {
        // A dictionary passed in is changed in place and returned, and its foundation entries are
        // overwritten.
        var d = more ?? new();
        // Suit f starts at 13 * f + 1, so a count of 2 on foundation 1 gives cards 14 and 15. A
        // count of 0 gives an empty foundation.
        for (int f = 0; f < 4; f++)
            d[F0 + f] = (Enumerable.Range(1, counts[f]).Select(r => (byte)(r + 13 * f)).ToArray(), 0);
        return d;
    }

    /// <summary>The cards the foundations do not hold, face up in columns (one column per suit), none in the stock.</summary>
    internal static Dictionary<int, (byte[] cards, int down)> Solved(int[] counts)
    {
        var d = Built(counts);
        // Cards are listed from the bottom of the pile to its top, so each column runs from the
        // King down. A count of 3 gives ranks 13 to 4 with the 4 on top, ready to be collected; a
        // count of 13 leaves the column empty.
        for (int f = 0; f < 4; f++)
            d[f] = (Enumerable.Range(counts[f] + 1, 13 - counts[f]).Reverse().Select(r => (byte)(r + 13 * f)).ToArray(), 0);
        d[S] = (Array.Empty<byte>(), 0);
        return d;
    }

    [Fact]
    public void A_deal_hands_its_letters_out_row_by_row_and_runs_its_action_before_the_first_card_moves()
    {
        using var g = Game();
        var deal = CardGame.CreateDefault();
        bool ran = false, cardMovedFirst = false;
        g.Core.StartNew(deal, GameKind.N1, () =>
        {
            ran = true;
            cardMovedFirst = Enumerable.Range(1, 52).Any(i => g.Core.cardByIndex[i].moving);
        });
        // No frame has been stepped yet, so the action must have run inside StartNew itself.
        Assert.True(ran);
        Assert.False(cardMovedFirst);
        Assert.Equal(GameState.Dealing, g.Core.gameState);
        g.Settle();
        Assert.Equal(GameState.Playing, g.Core.gameState);
        // The first row takes cards 0 to 6, one per column. Column 0 is then full, so card 7 opens
        // the second row on column 1.
        Assert.Equal(deal.cardGame[0].Index, g.Board.CardIndexAt(0, 0));
        Assert.Equal(deal.cardGame[1].Index, g.Board.CardIndexAt(1, 0));
        Assert.Equal(deal.cardGame[7].Index, g.Board.CardIndexAt(1, 1));
        // The columns take 1 + 2 + ... + 7 = 28 cards, which leaves 52 - 28 = 24.
        Assert.Equal(24, g.Board.CountOf(S));
        for (int col = 0; col < 7; col++)
        {
            var h = BehavHolder.Get(col);
            for (int i = 0; i <= col; i++)
            {
                Assert.Equal(h.PlaceOf(i), g.Card(col, i).AreaPosition);
                // Only the last card of a column is dealt face up.
                Assert.Equal(i == col, g.Card(col, i).faceShown);
            }
        }
        Assert.Equal(2, g.Played(CardConst.DealMoveCardSoundPath));
    }

    [Fact]
    public void A_short_deal_text_fixes_its_cards_and_the_rest_come_at_random()
    {
        using var g = Game();
        var deal = new CardGame(5, CardGame.DefaultDealText[..40]);
        g.Core.StartNew(deal, GameKind.N1);
        g.Settle();
        Assert.Equal(deal.cardGame[0].Index, g.Board.CardIndexAt(0, 0));
        // Whatever the random filling chose, the 13 piles together must hold a full deck.
        Assert.Equal(52, Enumerable.Range(0, 13).Sum(p => g.Board.CountOf(p)));
        Assert.Equal(5, g.Core.GetCardGameLogId());
    }

    /// <summary>
    /// If the first deal lived on, it would raise Playing a second time or move cards of the second
    /// deal. The count of Playing events and the position and face of each column card show that it
    /// does neither.
    /// </summary>
    [Fact]
    public void Starting_a_deal_while_one_is_dealt_cancels_the_first()
    {
        using var g = Game();
        int playing = 0;
        GameEvents.GameStateChange.Add(s => { if (s == GameState.Playing) playing++; });
        g.Core.StartNew(CardGame.CreateDefault(), GameKind.N1);
        g.Step(6);
        Assert.Equal(GameState.Dealing, g.Core.gameState);
        // Reversing the text gives a different deal, so the first card tells which of the two
        // ended up on the table.
        var second = new CardGame(2, new string(CardGame.DefaultDealText.Reverse().ToArray()));
        g.Core.StartNew(second, GameKind.N3);
        g.Settle();
        // The extra second gives any leftover step of the first deal time to show itself.
        g.T.RunFor(1f);
        Assert.Equal(1, playing);
        Assert.False(g.Core.isCurGameOneCard);
        Assert.Equal(second.cardGame[0].Index, g.Board.CardIndexAt(0, 0));
        for (int col = 0; col < 7; col++)
            for (int i = 0; i <= col; i++)
            {
                Assert.Equal(BehavHolder.Get(col).PlaceOf(i), g.Card(col, i).AreaPosition);
                Assert.Equal(i == col, g.Card(col, i).faceShown);
            }
        Assert.All(g.Board.Cards(S).ToArray(), c => Assert.False(g.Core.cardByIndex[c].node.ActiveSelf));
    }

    [Fact]
    public void A_new_deal_frees_a_stock_left_waiting_for_a_recycle()
    {
        using var g = Game();
        // While backing is set, a tap on the stock is ignored. The flag has to be cleared by the
        // new deal, or the stock would stay dead in the next game.
        MgrHolder.instance.backing = true;
        int waste = g.Board.CountOf(W);
        g.Tap(g.AreaToWindow(MgrHolder.instance.holderHelpClose.PilePos));
        g.Step(20);
        Assert.Equal(waste, g.Board.CountOf(W));
        g.Deal(CardGame.DefaultDealText, GameKind.N1);
        Assert.False(MgrHolder.instance.backing);
        g.TapStock();
        Assert.Equal(1, g.Board.CountOf(W));
    }

    [Fact]
    public void The_play_clock_counts_whole_tenths_so_ten_seconds_read_ten()
    {
        using var g = Game();
        // Adding 0.1f a hundred times would drift away from 10, and the cast to int could then
        // show 9. Counting tenths as whole numbers gives exactly 10 after 100 calls and 3600 after
        // 36000.
        for (int i = 0; i < 100; i++) g.Core.AddPlayTenth();
        Assert.Equal(10f, g.Core.playTime);
        Assert.Equal(10, (int)g.Core.playTime);
        for (int i = 0; i < 36000 - 100; i++) g.Core.AddPlayTenth();
        Assert.Equal(3600f, g.Core.playTime);
        // Minutes do not roll over into hours: 5999 seconds is 99 * 60 + 59, and one second more
        // reads 100:00.
        Assert.Equal("99:59", UIPlay.FormatTime(5999));
        Assert.Equal("100:00", UIPlay.FormatTime(6000));
    }

    [Fact]
    public void The_clock_and_the_penalty_run_only_while_playing_after_the_first_move()
    {
        using var g = Game(timed: true);
        g.Compose(b => Layout(b, new() { [W] = (Cs("hx9"), 0), [0] = (Cs("ht10"), 0), [1] = (Cs("mh10"), 0) }));
        // No move has been made yet, so three seconds of play leave the clock at 0.
        g.T.RunFor(3f);
        Assert.Equal(0f, g.Core.playTime);
        g.DragToPile(g.Top(W), 0);
        Assert.Equal(5, g.Core.score);
        // The run is slightly longer than ten seconds so that the last tick falls inside it. The
        // move earned 5 and the penalty has reached 2, so the current score is 5 - 2 = 3.
        g.T.RunFor(10.05f);
        Assert.InRange(g.Core.playTime, 10f, 10.4f);
        Assert.Equal(2, g.Core.timeScore);
        Assert.Equal(3, g.Core.GetCurentScore());
        Assert.Equal("00:10", g.World.Find("UIRoot/CanvasCards/TopInfos/PlayTimer/PlayTimer")!.GetComponent<Text>()!.text);
        // a score of 0 clears the penalty and stops it from growing
        g.Core.changeScore(5, false);
        Assert.Equal(0, g.Core.timeScore);
        g.T.RunFor(10.1f);
        Assert.Equal(0, g.Core.timeScore);
        // outside play the clock stops
        float t = g.Core.playTime;
        g.Core.gameState = GameState.Waiting;
        g.T.RunFor(2f);
        Assert.Equal(t, g.Core.playTime);
    }

    [Theory]
    [InlineData(true, false, 5, 0, true)]    // standard draw one: whenever every card lies face up
    [InlineData(false, false, 5, 0, false)]  // draw three with 5 in stock and waste: not yet
    [InlineData(true, true, 5, 0, false)]    // Vegas draw one: not yet
    [InlineData(false, false, 1, 0, true)]   // at most one card left in stock and waste
    [InlineData(true, false, 5, 1, false)]   // a face-down card left
    public void Automatic_collection_is_offered_once_every_card_lies_face_up(bool drawOne, bool vegas, int spare, int faceDown, bool offered)
    {
        using var g = Game(vegas, drawOne);
        // The spare cards come from the fourth suit, starting at its 8. Five spares are cards 47
        // to 51, which leaves only the King, 52, for column 3.
        var stock = Enumerable.Range(8, spare).Select(r => (byte)(r + 39)).ToArray();
        // every other card: foundations up to 7 (spades up to 7), the rest face up in columns by suit
        var layout = Built(new[] { 7, 7, 7, 7 });
        // Each of the first three columns runs from King to 8. With faceDown at 1 the King at the
        // bottom of each is hidden, which is enough to hold back the offer.
        for (int f = 0; f < 3; f++) layout[f] = (Enumerable.Range(8, 6).Reverse().Select(r => (byte)(r + 13 * f)).ToArray(), faceDown);
        layout[3] = (Enumerable.Range(8 + spare, 6 - spare).Reverse().Select(r => (byte)(r + 39)).ToArray(), 0);
        layout[S] = (stock, 0);
        g.Compose(b => Layout(b, layout));
        // The return value, the button on the table and UIPlay's flag must agree.
        Assert.Equal(offered, g.Core.checkWin());
        Assert.Equal(offered, g.World.Find("UIRoot/CanvasCards/UIPlay/UIWin")!.ActiveSelf);
        Assert.Equal(offered, UIPlay.instance.iswin);
    }

    [Fact]
    public void The_collection_serves_the_foundation_with_fewest_cards_the_first_of_equals()
    {
        using var g = Game();
        g.Compose(b => Layout(b, Solved(new[] { 3, 1, 1, 0 })));
        var served = new List<int>();
        var counts = Enumerable.Range(0, 4).Select(f => g.Board.CountOf(F0 + f)).ToArray();
        g.Core.PlayWinGame();
        // The counts are compared after each step, and a foundation whose count changed is noted
        // as served.
        Assert.True(g.T.Host.StepUntil(() =>
        {
            for (int f = 0; f < 4; f++)
            {
                int n = g.Board.CountOf(F0 + f);
                if (n != counts[f]) { served.Add(f); counts[f] = n; }
            }
            return g.Board.IsWon;
        }, 3000));
        // From 3, 1, 1, 0 the empty foundation 3 goes first. Then 1, 2 and 3 are level at one card
        // and take turns until all four hold three, which takes seven cards. From there the order
        // is a plain round from 0 to 3.
        Assert.Equal(new[] { 3, 1, 2, 3, 1, 2, 3 }, served.Take(7));
        Assert.Equal(new[] { 0, 1, 2, 3, 0, 1, 2, 3 }, served.Skip(7).Take(8));
        // Five cards were on the foundations at the start, so 52 - 5 = 47 are collected.
        Assert.Equal(47, served.Count);
    }

    [Fact]
    public void An_empty_foundation_takes_the_Ace_of_the_first_suit_not_yet_on_a_foundation()
    {
        using var g = Game();
        g.Compose(b => Layout(b, new() { [F0] = (Cs("mhA"), 0), [F0 + 1] = (Array.Empty<byte>(), 0) }));
        // The Aces expected in this test put the suits in the order mh, fk, hx. That differs from
        // the card numbers, where fk comes first.
        Assert.Equal(C("fkA"), g.Core.NextCollectCard(1));
        // A foundation that is already started asks for the next rank of its own suit.
        Assert.Equal(C("mh2"), g.Core.NextCollectCard(0));
        g.Compose(b => Layout(b, new()));
        Assert.Equal(C("mhA"), g.Core.NextCollectCard(0));
        g.Compose(b => Layout(b, new() { [F0 + 2] = (Cs("mhA"), 0), [F0 + 3] = (Cs("fkA"), 0) }));
        Assert.Equal(C("hxA"), g.Core.NextCollectCard(0));
    }

    [Fact]
    public void Collecting_thirty_cards_pays_twenty_points_and_five_dollars_each_and_wins_once()
    {
        using var g = Game();
        // 22 on the foundations, 30 to collect, some of them face down and in the stock and waste
        var layout = Built(new[] { 6, 6, 5, 5 });
        var left = Except(layout.Values.SelectMany(v => v.cards).ToArray()).ToList();
        layout[S] = (left.Take(5).ToArray(), 0);
        layout[W] = (left.Skip(5).Take(3).ToArray(), 0);
        // Of the 30 cards, 5 are in the stock and 3 in the waste. The other 22 lie in column 0, 20
        // of them face down, so the collection must reach cards that no player could move.
        layout[0] = (left.Skip(8).ToArray(), 20);
        g.Compose(b => Layout(b, layout));
        var wins = new List<GameKind>();
        GameEvents.gameWin.Add(wins.Add);
        int states = 0;
        GameEvents.GameStateChange.Add(s => { if (s == GameState.GameWin) states++; });
        g.Core.PlayWinGame();
        // A second call while the first collection runs must not start another one, which would
        // pay or win twice.
        g.Core.PlayWinGame();
        Assert.True(g.T.Host.StepUntil(() => wins.Count > 0, 3000));
        // Further time passes after the first win so that a second one would be caught.
        g.T.RunFor(2f);
        // 30 cards at 20 points make 600, and at 5 dollars they make 150.
        Assert.Equal(600, g.Core.score);
        Assert.Equal(150, g.Core.money);
        Assert.Single(wins);
        Assert.Equal(g.Core.curGamemode, wins[0]);
        Assert.Equal(1, states);
        Assert.True(g.Board.IsWon);
        Assert.Equal(GameState.GameOver, g.Core.gameState);
        Assert.Empty(MgrUndo.instance.listHistory);
        // no piano after the win
        Assert.Equal(0, g.Audio.Played.Count(p => p.StartsWith("Sound/piano", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Wins after 10 and 40 seconds earn the same bonus, so it stops growing for quick games, while
    /// a slower win earns less.
    /// </summary>
    [Theory]
    [InlineData(40f, 14000)]
    [InlineData(175.9f, 4000)]
    [InlineData(10f, 14000)]
    public void A_timed_win_adds_the_time_bonus(float seconds, int bonus)
    {
        using var g = Game(timed: true);
        g.Compose(b => Layout(b, Solved(new[] { 13, 13, 13, 12 })));
        g.Core.playTime = seconds;
        var wins = 0;
        GameEvents.gameWin.Add(_ => wins++);
        g.Core.PlayWinGame();
        Assert.True(g.T.Host.StepUntil(() => wins > 0, 600));
        // A single King was left to collect, so its 20 points come on top of the bonus: 20 + 14000
        // = 14020 for the first case.
        Assert.Equal(20 + bonus, g.Core.score);
    }

    [Fact]
    public void A_new_deal_during_the_collection_neither_pays_nor_counts_the_old_win()
    {
        using var g = Game(timed: true);
        g.Compose(b => Layout(b, Solved(new[] { 5, 5, 5, 5 })));
        g.Core.playTime = 60;
        var wins = 0;
        GameEvents.gameWin.Add(_ => wins++);
        g.Core.PlayWinGame();
        // This stops in the middle of the collection: 32 cards had to be moved, the state is
        // already GameWin, but gameWin has not been raised yet.
        g.T.RunFor(0.55f);
        Assert.Equal(GameState.GameWin, g.Core.gameState);
        g.Core.gameState = GameState.GameOver;
        g.Deal(CardGame.DefaultDealText, GameKind.N1);
        // Four seconds give the old collection time to act if the new deal failed to cancel it.
        g.T.RunFor(4f);
        Assert.Equal(0, wins);
        Assert.Equal(0, g.Core.score);
        Assert.Equal(0, g.Core.money);
        Assert.Equal(GameState.Playing, g.Core.gameState);
        // the new deal's table is untouched by the old collection
        Assert.Equal(0, g.Board.FoundationTotal);
        Assert.Equal(24, g.Board.CountOf(S));
    }

    [Fact]
    public void A_dead_position_opens_the_lose_flow_and_counts_for_the_wand_only_outside_Vegas()
    {
        foreach (bool vegas in new[] { false, true })
        {
            using var g = Game(vegas);
            // nothing moves: seven red tops over face-down cards, empty foundations, stock and waste empty
            int before = g.Core.LoseCountInCurgame;
            // All seven tops are red, so none can lie on another, and none is an Ace that could
            // open a foundation. No column is empty for the King either.
            var tops = Cs("fk3", "hx5", "fk7", "hx9", "fkJ", "hxK", "hx3");
            var rest = Except(tops);
            // Column 0 takes the other 45 cards face down under its top, which is the number
            // closeCards reports below.
            var layout = new Dictionary<int, (byte[] cards, int down)> { [S] = (Array.Empty<byte>(), 0), [0] = (rest.Append(tops[0]).ToArray(), rest.Length) };
            for (int c = 1; c < 7; c++) layout[c] = (new[] { tops[c] }, 0);
            g.Compose(b => Layout(b, layout));
            Assert.False(g.Core.checkWin());
            Assert.True(g.Core.isLose);
            Assert.IsType(vegas ? typeof(Klondike.Game.Progress.PopLoseVegas) : typeof(Klondike.Game.Progress.PopLose), MgrUI.instance.CurPop);
            Assert.Equal(vegas ? before : before + 1, g.Core.LoseCountInCurgame);
            // The default of -1 makes a missing key fail, so the count has to be stored even when
            // Vegas leaves it unchanged.
            Assert.Equal(g.Core.LoseCountInCurgame, g.World.Prefs.GetInt(CorePlay_Classic.LoseCountKey, -1));
            Assert.Equal(45, g.Core.closeCards);
        }
    }

    /// <summary>
    /// The second call returns false although the position is still ready to collect. A false from
    /// checkWin can therefore also mean that this frame has had its check.
    /// </summary>
    [Fact]
    public void Two_position_checks_in_one_frame_run_once()
    {
        using var g = Game();
        g.Compose(b => Layout(b, Solved(new[] { 10, 10, 10, 10 })));
        Assert.True(g.Core.checkWin());
        Assert.False(g.Core.checkWin());
        g.Step();
        Assert.True(g.Core.checkWin());
    }

    [Fact]
    public void Vegas_switched_on_before_the_first_move_applies_to_the_running_deal()
    {
        using var g = Game();
        var s = g.Settings;
        s.VegasMode = true;
        // The running game learns of the change through this notification, so it follows the
        // assignment.
        s.RaiseStateChanged(Klondike.Game.Progress.SettingType.VegasMode, 1);
        Assert.True(g.Core.isCurGameVegasMode);
        Assert.Equal(0, MgrHolder.instance.canRewindCount);
        // Switching to Vegas also charges the stake of 52 to the deal already on the table.
        Assert.Equal(-52, g.Core.GetCurentScore());
        // Drawing from the stock is the first move. From here the deal keeps its mode, and
        // switching the setting off only affects the next deal.
        g.TapStock();
        s.VegasMode = false;
        s.RaiseStateChanged(Klondike.Game.Progress.SettingType.VegasMode, 0);
        Assert.True(g.Core.isCurGameVegasMode);
        // the next deal follows the setting
        g.Deal(CardGame.DefaultDealText, GameKind.N1);
        Assert.False(g.Core.isCurGameVegasMode);
        Assert.Equal(-1, MgrHolder.instance.canRewindCount);
    }

    [Fact]
    public void Vegas_cumulative_money_carries_from_game_to_game()
    {
        using var g = Game(vegas: true, cumulative: true);
        g.Core.vegasCumulativeMoney = 100;
        g.Compose(b => Layout(b, new() { [W] = (Cs("fkA"), 0) }));
        g.DragToPile(g.Top(W), F0);
        // The carried 100 less the stake of 52 plus 5 for the Ace makes 53.
        Assert.Equal(53, g.Core.GetCurentScore());
        g.Core.gameState = GameState.GameOver;
        // Once the game is over, the carried total and its saved copy hold the result.
        Assert.Equal(53, g.Core.vegasCumulativeMoney);
        Assert.Equal(53, g.World.Prefs.GetInt(CorePlay_Classic.VegasCumulativeMoneyKey, 0));
        g.Deal(CardGame.DefaultDealText, GameKind.R1);
        // The new deal takes its stake from the carried total: 53 - 52 = 1.
        Assert.Equal(1, g.Core.GetCurentScore());
    }

    /// <summary>
    /// The Vegas setting stays on throughout, and the challenge deal overrides it. The draw count
    /// follows the kind of deal too: the table was opened for draw one, yet D3 does not play as a
    /// one-card game.
    /// </summary>
    [Fact]
    public void A_challenge_deal_starts_without_Vegas_scoring()
    {
        using var g = Game(vegas: true);
        g.Deal(CardGame.DefaultDealText, GameKind.D1);
        Assert.True(g.Core.isChallengeMode);
        Assert.False(g.Core.isCurGameVegasMode);
        Assert.True(g.Core.isCurGameOneCard);
        g.Deal(CardGame.DefaultDealText, GameKind.D3);
        Assert.False(g.Core.isCurGameOneCard);
    }

    [Fact]
    public void The_win_effect_ends_the_game_and_offers_the_next_deal()
    {
        using var g = Game();
        g.Compose(b => Layout(b, Solved(new[] { 13, 13, 13, 12 })));
        // The win comes from dragging the last King by hand, so the effect must start without the
        // automatic collection.
        g.DragToPile(g.Top(3), F0 + 3);
        Assert.True(g.T.Host.StepUntil(() => g.Core.gameState == GameState.GameOver, 600));
        // Waiting for the popup alone is not enough: the tap below needs input to be unblocked as
        // well.
        Assert.True(g.T.Host.StepUntil(() => MgrUI.instance.CurPop is Klondike.Game.Progress.PopWin && !MgrInput.block, 3000));
        Assert.False(MgrWinEffect.instance.AnyShowing);
        var again = MgrUI.instance.CurPop!.panelObj!.Find("popup/BtnNew")!;
        var rect = again.Rt();
        var canvas = g.World.Find("UIRoot")!.GetComponent<Canvas>()!;
        // The button's own origin is turned into canvas coordinates and then into window
        // coordinates, because Tap works in the window.
        g.Tap(canvas.CanvasToWindow(again.TransformPoint(System.Numerics.Vector2.Zero)));
        Assert.True(g.T.Host.StepUntil(() => g.Core.gameState == GameState.Playing, 600));
        g.Settle();
        Assert.Equal(0, g.Board.FoundationTotal);
        Assert.NotNull(rect);
        // the win effect took the cards away and shrank their area; the new deal has them all back in place
        var area = BehavCard.Parent!;
        Assert.Equal(System.Numerics.Vector3.One, area.LocalScale);
        for (int col = 0; col < 7; col++)
            for (int i = 0; i <= col; i++)
            {
                var c = g.Card(col, i);
                // Parent, visibility and position are checked for each column card, since a card
                // left detached or hidden by the effect could still be correct on the board model.
                Assert.Equal(area, c.node.Parent);
                Assert.True(c.node.ActiveInHierarchy);
                Assert.Equal(BehavHolder.Get(col).PlaceOf(i), c.AreaPosition);
            }
    }
}
