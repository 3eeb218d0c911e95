/*
 * Drives a running PlayWorld through the two helps a player can ask for: the hint chain of MgrHint
 * and the wand started by MgrUndo.saveLife. A test lays out its position with Compose, starts the
 * help, then runs simulated time to chosen moments inside the animation. Hints must leave the
 * table alone, while the wand changes it only at one late moment and blocks input until it has
 * finished. The managers are static instances, so a test builds its PlayWorld before it touches
 * them.
 */
using System.Numerics;
using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Game.Play;
using Klondike.Game.Play.Rules;
using Klondike.Game.Progress;
using static Klondike.Tests.Play.Table;

namespace Klondike.Tests.Play;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel, which keeps their worlds from
/// replacing each other's static managers.
/// </summary>
[Collection("World")]
public class HintAndWandTests
{
    /// <summary>Sets the table: the named piles as given (face-down cards before "|"), every other card in the stock,
    /// or in the waste with restInWaste, the card given last on top.</summary>
    static void Compose(PlayWorld g, string position, bool restInWaste = false, string? wasteTop = null)
    {
        // The position is parsed into a separate board and then copied pile by pile, so the game
        // keeps working on its own board object.
        var b = Board(position, g.Board.DrawOne);
        var used = new HashSet<byte>();
        for (int p = 0; p < PileId.Count; p++) foreach (var c in b.Cards(p)) used.Add(c);
        var rest = Enumerable.Range(1, 52).Select(i => (byte)i).Where(i => !used.Contains(i)).ToList();
        // Removing the card and adding it again moves it to the end of the list, and the end of a
        // pile is its top.
        if (wasteTop != null && rest.Remove(C(wasteTop))) rest.Add(C(wasteTop));
        var board = g.Board;
        board.Clear();
        for (int p = 0; p < PileId.Count; p++) board.SetPile(p, b.Cards(p), b.FaceDownCount(p));
        if (rest.Count > 0) board.SetPile(restInWaste ? PileId.Waste : PileId.Stock, rest.ToArray());
        // The piles were set without any move being played, so the card views must be put in place
        // before a test compares positions or starts a flight.
        g.Core.SnapViewsToBoard();
        g.Step(2);
    }

    static MgrHint Hints => MgrHint.instance;
    static string StepText(PlayWorld g) => g.Text("CardsHint/Tips/Messege");
    static bool StepShown(PlayWorld g) => g.World.Find("UIRoot/CanvasCards/CardsHint/Tips")!.ActiveSelf;

    [Fact]
    public void The_hint_button_flies_every_suggested_move_in_turn_and_numbers_the_steps()
    {
        using var g = new PlayWorld();
        Compose(g, "C0=ht9; C1=hx8; C2=mh7");
        var ghost = g.World.Find("UIRoot/CanvasCards/CardsHint/hintCard")!;
        var hx8 = g.Core.cardByIndex[C("hx8")];
        var list = Hints.getHint(true, true, false);
        // Both suggestions refer to the table as it stands: mh7 goes onto hx8 in C1, not onto the
        // place hx8 would have after the first move.
        Assert.Equal(new[] { "hx8>C0", "mh7>C1" }, list.Select(h => Name(h.source.value.Index) + ">" + PileName(h.target.holderId)));
        Assert.True(MgrHint.instance.hinting);
        Assert.Equal("Move: 1/2", StepText(g));
        var area = BehavCard.Parent!;
        // The card's position is relative to the card area and the ghost's is not, so the former
        // is transformed before they are compared. The ghost starts on top of the real card.
        Assert.True(Vector2.Distance(area.TransformPoint(hx8.AreaPosition), new Vector2(ghost.Position.X, ghost.Position.Y)) < 0.5f);
        // the first ghost lands just below ht9 after the shortest flight, 0.7 s
        var end = g.Core.cardByIndex[C("ht9")].AreaPosition - new Vector2(0, BehavHolder.FaceUpStep);
        // The extra 0.02 s lets the flight's last frame pass before the landing place is measured.
        g.T.RunFor(0.7f + 0.02f);
        Assert.True(Vector2.Distance(area.TransformPoint(end), new Vector2(ghost.Position.X, ghost.Position.Y)) < 0.5f);
        g.T.RunFor(0.5f);
        Assert.Equal("Move: 2/2", StepText(g));
        g.T.RunFor(1.3f);
        Assert.False(MgrHint.instance.hinting);
        Assert.False(StepShown(g));
        Assert.InRange(Hints.clock.autoHintTimer, 0f, 0.5f); // set back when the chain ended
        // the chain did not touch the table
        Assert.Equal(1, g.Board.CountOf(1));
    }

    [Fact]
    public void A_touch_cuts_a_hint_chain_short()
    {
        using var g = new PlayWorld();
        Compose(g, "C0=ht9; C1=hx8; C2=mh7");
        Hints.getHint(true, true, false);
        g.T.RunFor(0.3f);
        // Press and release get a step apiece, so that the game sees both changes of the pointer.
        g.World.Input.SetPointer(new Vector2(10, 500), true);
        g.Step();
        g.World.Input.SetPointer(new Vector2(10, 500), false);
        g.Step();
        Assert.False(MgrHint.instance.hinting);
        Assert.Equal(0, MgrHint.instance.count);
    }

    [Fact]
    public void Without_a_move_the_hint_suggests_a_draw_or_a_turn_of_the_waste_and_at_the_end_the_lose_popup()
    {
        using var g = new PlayWorld();
        var flip = g.World.Find("UIRoot/CanvasCards/CardsHint/FlipCard")!;
        var mark = g.World.Find("UIRoot/CanvasCards/CardsHint/ClickHelp")!;

        // Only hx2 lies on the table and the other 51 cards are in the stock, so the one thing
        // left to suggest is a draw.
        Compose(g, "C0=hx2");
        Assert.Empty(Hints.getHint(true, true, false));
        Assert.True(flip.ActiveSelf);
        Assert.Equal("Draw", StepText(g));
        g.T.RunFor(0.85f);
        Assert.False(MgrHint.instance.hinting);
        Assert.False(flip.ActiveSelf);

        // Now the stock is empty and the waste holds the 51 cards. fk9 on top fits neither hx2, an
        // empty column nor an empty foundation, so turning the waste is suggested.
        Compose(g, "C0=hx2", restInWaste: true, wasteTop: "fk9");
        Hints.getHint(true, true, false);
        Assert.True(mark.ActiveSelf);
        Assert.False(flip.ActiveSelf);
        // two blinks of 0.8 s
        var img = mark.GetComponent<Image>()!;
        float brightest = 0;
        int rises = 0;
        bool lit = false;
        for (int i = 0; i < 90; i++)
        {
            g.Step();
            float a = img.color.a;
            // A blink is counted when the alpha climbs past 0.05 from below; lit remembers the
            // previous frame, so a long bright phase counts once.
            if (!lit && a >= 0.05f) rises++;
            lit = a >= 0.05f;
            brightest = Math.Max(brightest, a);
        }
        Assert.True(brightest > 0.95f);
        Assert.Equal(2, rises);
        g.T.RunFor(0.2f);
        Assert.False(mark.ActiveSelf);

        // every card on the columns, nothing playable: the lose popup
        var tops = new[] { "hx2", "fk2", "hx3", "fk3", "hx4", "fk4", "hx5" };
        var others = Enumerable.Range(1, 52).Select(i => (byte)i).Where(c => !tops.Select(C).Contains(c)).ToList();
        // The 45 other cards go face down in turn, seven to C0 to C2 and six to the rest, with one
        // open card on each. The open ones are all hx or fk, which do not stack on each other, and
        // none is an ace.
        var cols = Enumerable.Range(0, 7).Select(c => "C" + c + "=" + string.Join(" ", others.Where((_, k) => k % 7 == c).Select(x => Name(x))) + "|" + tops[c]);
        Compose(g, string.Join("; ", cols));
        Assert.Empty(Hints.getHint(true, true, false));
        g.Step(2);
        Assert.IsType<PopLose>(MgrUI.instance.CurPop);
    }

    [Fact]
    public void Automatic_hints_come_after_ten_idle_seconds_once_the_first_idle_periods_are_counted()
    {
        using (var g = new PlayWorld())
        {
            Compose(g, "C0=ht9; C1=hx8; C2=mh7");
            g.T.RunFor(10.1f);
            Assert.False(MgrHint.instance.hinting);
            // The first idle period of ten seconds is only counted and stored; no hint starts.
            Assert.Equal(1, CtrPersistence.GetInt(MgrHint.autoHintTimesKey, 0));
        }
        using (var g = new PlayWorld(stored: new Dictionary<string, string>()))
        {
            g.World.Prefs.SetInt(MgrHint.autoHintTimesKey, 6);
            // The count is held by the clock as well as in the preferences, so both are set to 6.
            Hints.clock.autoHintTimes = 6;
            Compose(g, "C0=ht9; C1=hx8; C2=mh7");
            // The idle time restarts here, which makes 9.9 s just too early and 10.1 s late
            // enough.
            Hints.ResetAutoHint();
            g.T.RunFor(9.9f);
            Assert.False(MgrHint.instance.hinting);
            g.T.RunFor(0.2f);
            Assert.True(MgrHint.instance.hinting);
            // An automatic chain does not add to hintTimes, unlike a press of the hint button.
            Assert.Equal(0, MgrHint.instance.hintTimes);
        }
    }

    /// <summary>
    /// hx5 lies face down beneath ht10, and ht6 in C1 can take it. The wand has to pull it out from
    /// the middle of its column.
    /// </summary>
    const string Lift = "C0=fkA hx5|ht10; C1=ht6; C2=fk9|mh4";

    [Fact]
    public void The_wand_lifts_a_face_down_card_onto_its_column_without_score_move_or_history()
    {
        using var g = new PlayWorld();
        Compose(g, Lift);
        // One move is played first so that there is a history to lose; otherwise the empty list
        // after the wand would prove nothing.
        g.PlayMoves(1);
        int steps = g.Core.steps, score = g.Core.score, lives = MgrUndo.instance.SaveLifeCountInCurgame;
        var table = PlayWorld.Table(g.Board);
        int played = 0;
        MgrUndo.instance.MagicMovePlayed += () => played++;
        Assert.True(MgrUndo.instance.saveLife());
        Assert.Empty(MgrUndo.instance.listHistory);
        Assert.Equal(GameState.Waiting, g.Core.gameState);
        Assert.True(MgrInput.block);
        // the finger and glow, then the lift: until the take-over the table (and a save) is as it was
        g.T.RunFor(1.6f);
        Assert.Equal(table, PlayWorld.Table(g.Board));
        Assert.Contains(C("hx5") + "-0", g.Switch.GetData(), StringComparison.Ordinal);
        Assert.Equal(0, played);
        // The take-over falls between 1.6 s and 1.75 s after the call.
        g.T.RunFor(0.15f);
        Assert.Equal(1, played);
        Assert.Equal(C("hx5"), g.Board.TopIndex(1));
        Assert.Equal(new[] { C("fkA"), C("ht10") }, g.Board.Cards(0).ToArray());
        g.T.RunFor(1f);
        g.Settle();
        Assert.False(MgrInput.block);
        Assert.Equal(GameState.Playing, g.Core.gameState);
        // Only the wand count goes up; steps and score stay as they were before the call.
        Assert.Equal((steps, score, lives + 1), (g.Core.steps, g.Core.score, MgrUndo.instance.SaveLifeCountInCurgame));
        Assert.True(g.Core.cardByIndex[C("hx5")].faceShown);
        Assert.False(MgrUndo.instance.CanUndo);
    }

    [Fact]
    public void A_wand_with_nothing_to_do_shows_the_tip_and_moves_nothing()
    {
        using var g = new PlayWorld();
        // Neither face-down card fits an open one: hx2 would need a three and fk7 an eight, but
        // only ht10 and mhJ are open.
        Compose(g, "C0=hx2|ht10; C1=fk7|mhJ");
        var table = PlayWorld.Table(g.Board);
        int lives = MgrUndo.instance.SaveLifeCountInCurgame;
        Assert.False(MgrUndo.instance.saveLife());
        Assert.True(g.World.Find("UIRoot/CanvasCards/UIPlay/Tips")!.ActiveSelf);
        Assert.Equal(MgrLanguageText.GetText(MgrUndo.NoMagicTip), g.Text("UIPlay/Tips/Messege"));
        // The attempt is counted even though it returned false and moved nothing.
        Assert.Equal(lives + 1, MgrUndo.instance.SaveLifeCountInCurgame);
        g.T.RunFor(1.1f);
        Assert.False(g.World.Find("UIRoot/CanvasCards/UIPlay/Tips")!.ActiveSelf);
        Assert.Equal(table, PlayWorld.Table(g.Board));
        Assert.Equal(GameState.Playing, g.Core.gameState);
        Assert.False(MgrInput.block);
    }

    /// <summary>
    /// Both moments come before the take-over, which is later than 1.6 s, so MagicMovePlayed must
    /// not fire at all.
    /// </summary>
    [Theory]
    [InlineData(0.4f)]
    [InlineData(1.3f)]
    public void A_new_deal_cancels_a_running_wand(float after)
    {
        using var g = new PlayWorld();
        Compose(g, Lift);
        int played = 0;
        MgrUndo.instance.MagicMovePlayed += () => played++;
        Assert.True(MgrUndo.instance.saveLife());
        g.T.RunFor(after);
        g.Switch.StartGame(false, "");
        g.Settle();
        var table = PlayWorld.Table(g.Board);
        // Three more seconds outlast the cancelled wand, so a step of it still waiting would show
        // up as a changed table.
        g.T.RunFor(3f);
        Assert.Equal(0, played);
        Assert.Equal(table, PlayWorld.Table(g.Board));
        Assert.Equal(GameState.Playing, g.Core.gameState);
        Assert.False(MgrInput.block);
        // A card lifted for the flight must be back among the others: the magic layer is empty and
        // all 52 cards are under Cards.
        Assert.Empty(g.World.Find("UIRoot/CanvasCards/CardsHolder/MagicLayer")!.Children);
        Assert.Equal(52, g.World.Find("UIRoot/CanvasCards/CardsHolder/Cards")!.Children.Count(n => n.GetComponent<BehavCard>() != null));
    }

    [Fact]
    public void Draw_three_slides_a_deep_waste_card_onto_its_column()
    {
        using var g = new PlayWorld(settings: s => s.isOneCard = false);
        Assert.False(g.Board.DrawOne);
        // The face-down fk9 and hx9 have no open ten to go to, so help must come from the waste.
        // There hx5 lies under fkQ and fits on ht6.
        Compose(g, "C0=fk9|ht6; C1=hx9|mh4; W=hx5 fkQ");
        Assert.True(MgrUndo.instance.saveLife());
        g.T.RunFor(3f);
        g.Settle();
        Assert.Equal(C("hx5"), g.Board.TopIndex(0));
        Assert.Equal(new[] { C("fkQ") }, g.Board.Cards(PileId.Waste).ToArray());
        Assert.False(MgrInput.block);
    }
}
