/*
 * Opens the popups of the game in a headless world, taps their buttons and checks what follows:
 * which popup is on top, whether input is blocked, which sounds played and whether a new deal
 * started. Most tests build a GameFixture, put the settings or game state in place, open a popup
 * and let it settle before tapping. State has to be set before opening, since masks, ticks and
 * texts are worked out at that point. A popup opened a second time is the same instance, so the
 * tests go on using the first reference. Checks made before Settle look at what happens at once,
 * those after it at the finished animation.
 */
using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Game.Play;
using Klondike.Game.Progress;
using static Klondike.Tests.Popups.GameFixture;
using static Klondike.Game.Framework.GameEnums;

namespace Klondike.Tests.Popups;

/// <summary>The popups of the game itself: win, lose, pause, rules and guide, the toast.</summary>
[Collection("World")]
public class GamePopupTests
{
    /// <summary>
    /// Pairs a popup with a button that must close it, so a popup with two ways out has two rows.
    /// The name is a string, which Open turns back into a type.
    /// </summary>
    public static TheoryData<string, string> Closers => new()
    {
        { nameof(PopLose), "AniLayer/Bg/BtnClose" },
        { nameof(PopLoseVegas), "AniLayer/Bg/BtnClose" },
        { nameof(PopLoseVegas), "AniLayer/OldRoot/popup/BtnContinue" },
        { nameof(PopPause), "AniLayer/Bg/BtnClose" },
        { nameof(SettingPanel), "AniLayer/Bg/BtnClose" },
        { nameof(PopStatistics), "AniLayer/Bg/BtnClose" },
        { nameof(PopHighScore), "AniLayer/Bg/BtnClose" },
        { nameof(PopTipMessage), "AniLayer/Bg/BtnClose" },
        { nameof(PopTipMessage), "AniLayer/OldRoot/popup/BtnConfirm" },
        { nameof(PopTipDownload), "AniLayer/Bg/BtnClose" },
        { nameof(PopTipNewGame), "AniLayer/Bg/BtnClose" },
        { nameof(PopRule), "AniLayer/Bg/BtnClose" },
        { nameof(PopGuide), "AniLayer/Bg/BtnClose" },
    };

    /// <summary>
    /// Some popups take a parameter, given here as a string. A name without an arm of its own falls
    /// through to PopGuide, so a new row in Closers needs a new arm here.
    /// </summary>
    static BaseUI Open(GameFixture f, string name) => name switch
    {
        nameof(PopLose) => f.Open<PopLose>(),
        nameof(PopLoseVegas) => f.Open<PopLoseVegas>(),
        nameof(PopPause) => f.Open<PopPause>(),
        nameof(SettingPanel) => f.Open<SettingPanel>(),
        nameof(PopStatistics) => f.Open<PopStatistics>(),
        nameof(PopHighScore) => f.Open<PopHighScore>(),
        nameof(PopTipMessage) => f.Open<PopTipMessage>("Tip"),
        nameof(PopTipDownload) => f.Open<PopTipDownload>("1"),
        nameof(PopTipNewGame) => f.Open<PopTipNewGame>("2"),
        nameof(PopRule) => f.Open<PopRule>(),
        _ => f.Open<PopGuide>(),
    };

    [Theory]
    [MemberData(nameof(Closers))]
    public void Each_popup_opens_on_top_in_the_players_language_and_its_close_button_closes_it(string popup, string close)
    {
        // Language 14 is French, so a title left untranslated can be told from a translated one.
        using var f = new GameFixture(language: 14);
        var pop = Open(f, popup);
        Assert.Same(pop, MgrUI.instance.CurPop);
        Assert.True(pop.panelObj!.ActiveSelf);
        Assert.Contains(f.Audio.Played, p => p == BaseUI.PopinSound);
        // the French table is in: no English title is left on the header
        var title = pop.panelObj.Find("AniLayer/Bg/Header/Title")?.GetComponent<Text>();
        // Compares the whole title with the list, not parts of it; popups without a header title
        // skip the check.
        if (title != null) Assert.DoesNotContain(title.text, new[] { "Settings", "Statistics", "High Scores", "Paused", "No More Moves", "How to Play", "Download" });
        f.Tap(pop, close);
        // The tap has only begun the pop-out. Input stays blocked while it runs, and AssertQuiet
        // below shows that the block is lifted again.
        Assert.True(MgrInput.block);
        f.Settle();
        Assert.False(pop.panelObj.ActiveSelf);
        f.AssertQuiet();
    }

    [Fact]
    public void The_free_wand_is_kept_when_the_wand_plays_no_move()
    {
        using var f = new GameFixture();
        // every card in the stock: no face-down card and no waste card for the wand to take
        Assert.True(f.T.Host.StepUntil(() => CorePlay_Classic.instance.gameState == GameState.Playing, 900));
        var core = CorePlay_Classic.instance;
        // Puts cards 1 to 52 in the stock behind the game's back; the snap then brings the card
        // views in line with the board. The fixture had to reach the Playing state first, or the
        // opening deal would still be under way.
        core.board.Clear();
        core.board.SetPile(Klondike.Game.Play.Rules.PileId.Stock, Enumerable.Range(1, 52).Select(i => (byte)i).ToArray());
        core.SnapViewsToBoard();
        var lose = f.Open<PopLose>();
        Assert.True(f.Find(lose, "AniLayer/OldRoot/Content/BtnFreeMagic").ActiveSelf);
        Assert.False(f.Find(lose, "AniLayer/OldRoot/Content/BtnAdMagic").ActiveSelf);
        f.Tap(lose, "AniLayer/OldRoot/Content/BtnFreeMagic");
        // closed at once, without its pop-out
        Assert.False(lose.panelObj!.ActiveSelf);
        Assert.DoesNotContain(BaseUI.PopoutSound, f.Audio.Played);
        Assert.True(lose.isFree);
        // The default is 1, so a key never written passes too; only a stored 0, meaning the free
        // wand is spent, fails.
        Assert.Equal(1, CtrPersistence.GetInt(PopLose.PopLoseIsFreeKey, 1));
        f.Settle();
        f.AssertQuiet();
        f.Open<PopLose>();
        Assert.True(f.Find(lose, "AniLayer/OldRoot/Content/BtnFreeMagic").ActiveSelf);
    }

    [Fact]
    public void After_the_free_wand_only_the_video_wand_is_offered_and_no_video_leaves_the_popup_open()
    {
        // The stored 0 has to be there before start-up, so it goes in through the fixture's
        // callback.
        using var f = new GameFixture(w => w.Prefs.SetInt(PopLose.PopLoseIsFreeKey, 0));
        var lose = f.Open<PopLose>();
        Assert.False(lose.isFree);
        Assert.False(f.Find(lose, "AniLayer/OldRoot/Content/BtnFreeMagic").ActiveSelf);
        // no video: the wand wears its no-video tip, which takes the tap
        Assert.False(f.Find(lose, "AniLayer/OldRoot/Content/BtnAdMagic/BtnVideo").ActiveSelf);
        f.Tap(lose, "AniLayer/OldRoot/Content/BtnAdMagic/" + NoAdLook.Name);
        f.Settle();
        Assert.Same(lose, MgrUI.instance.CurPop);
        // Vegas is switched on with the popup already open, so the new-game button has to read the
        // setting when it is tapped.
        ModelSetting.instance.VegasMode = true;
        int deals = DealsStarted;
        f.Tap(lose, "AniLayer/OldRoot/Content/BtnNewGame");
        Assert.False(lose.panelObj!.ActiveSelf);
        // a new deal at once: a random one with Vegas scoring on
        Assert.Equal(deals + 1, DealsStarted);
        Assert.Equal(GameKind.R1, Kind);
        f.Settle();
        f.AssertQuiet();
    }

    [Fact]
    public void The_pause_menu_explains_its_locked_buttons_in_Vegas_and_still_deals_at_random()
    {
        using var f = new GameFixture();
        var s = ModelSetting.instance;
        s.VegasMode = true;
        s.VegasCumulative = true;
        // The game in play was dealt before Vegas was switched on, so its own flag is set as well
        // as the setting.
        CorePlay_Classic.instance.isCurGameVegasMode = true;
        var pause = f.Open<PopPause>();
        Assert.True(f.Find(pause, "AniLayer/OldRoot/BtnNewGame/mask").ActiveSelf);
        Assert.False(pause.view!.BtnNewGame_img.enabled);
        f.Tap(pause, "AniLayer/OldRoot/BtnNewGame");
        // The locked button still takes the tap, but opens a tip over the pause menu instead of
        // dealing.
        var tip = Assert.IsType<PopTipMessage>(MgrUI.instance.CurPop);
        f.Settle();
        Assert.Equal("Winning Game is unavailable when Vegas mode is enabled.", TextOf(f.Find(tip, "AniLayer/OldRoot/popup/tip")));
        f.Tap(tip, "AniLayer/OldRoot/popup/BtnConfirm");
        f.Settle();
        // The second tip reuses the same popup, so reading through the old reference also proves
        // that its text was replaced.
        f.Tap(pause, "AniLayer/OldRoot/BtnRestart");
        f.Settle();
        Assert.Equal("Restart is unavailable in Vegas Cumulative mode.", TextOf(f.Find(tip, "AniLayer/OldRoot/popup/tip")));
        f.Tap(tip, "AniLayer/Bg/BtnClose");
        f.Settle();
        Assert.Same(pause, MgrUI.instance.CurPop);
        // Deals are counted from here: random makes +1, restart +2 and the new winning game +3.
        int deals = DealsStarted;
        f.Tap(pause, "AniLayer/OldRoot/BtnRandom");
        Assert.False(pause.panelObj!.ActiveSelf);
        Assert.Equal(deals + 1, DealsStarted);
        Assert.Equal(GameKind.R1, Kind);
        f.Settle();
        f.AssertQuiet();

        // a plain Vegas game may restart; outside Vegas nothing is locked
        s.VegasCumulative = false;
        f.Open<PopPause>();
        Assert.False(f.Find(pause, "AniLayer/OldRoot/BtnRestart/mask").ActiveSelf);
        Assert.True(pause.view!.BtnRestart_img.enabled);
        // The deal is remembered before the restart, which counts as a new start but must bring
        // back the same cards and kind.
        var deal = CorePlay_Classic.instance.CurCardGame.game;
        f.Tap(pause, "AniLayer/OldRoot/BtnRestart");
        Assert.Equal(deals + 2, DealsStarted);
        Assert.True(CorePlay_Classic.instance.isRestart);
        Assert.Equal(deal, CorePlay_Classic.instance.CurCardGame.game);
        Assert.Equal(GameKind.R1, Kind);
        // The setting is cleared before the menu opens again, because the masks are checked as
        // they stand on opening.
        s.VegasMode = false;
        f.Settle();
        f.Open<PopPause>();
        Assert.False(f.Find(pause, "AniLayer/OldRoot/BtnNewGame/mask").ActiveSelf);
        f.Tap(pause, "AniLayer/OldRoot/BtnNewGame");
        Assert.Equal(deals + 3, DealsStarted);
        Assert.Contains(Kind, new[] { GameKind.F1, GameKind.B1, GameKind.N1 });
        f.Settle();
        f.AssertQuiet();
    }

    /// <summary>
    /// Feeds a win straight to the bonus models, with no game played and no popup opened. The win
    /// adds one to the given progress: 0 leads to 1, and Condition - 1 fills the bar and opens a
    /// box.
    /// </summary>
    static void Win(int progressBefore)
    {
        ModelGameBonus.Instance.data.progress = progressBefore;
        ModelSettlementBonus.Instance.OnGameWin(GameKind.N1);
    }

    [Fact]
    public void The_win_popup_fills_the_bar_after_opening_keeps_input_blocked_until_then_and_deals_once_closed()
    {
        using var f = new GameFixture();
        var play = CorePlay_Classic.instance;
        play.steps = 87;
        // 6000.4 seconds is 100 whole minutes and a fraction of a second, shown as 100:00: the
        // minutes run past 59 and do not turn into hours.
        play.playTime = 6000.4f;
        play.score = 1260;
        int condition = ModelGameBonus.Instance.Condition;
        // With a condition of 1 this single win would open a gift box and the bar would behave as
        // in the next test.
        Assert.True(condition >= 2);
        Win(0);
        // Shown directly, since the fixture's Open would let 0.6 seconds pass and miss the blocked
        // input and the empty bar.
        var win = MgrUI.instance.showPopup<PopWin>(true)!;
        Assert.True(MgrInput.block);
        f.T.Step(3);
        Assert.Equal("87", TextOf(f.Find(win, "popup/Content/Infos/Moves/moves_num")));
        Assert.Equal("100:00", TextOf(f.Find(win, "popup/Content/Infos/Time/time_num")));
        Assert.Contains(PopWin.WinSound, f.Audio.Played);
        Assert.DoesNotContain(BaseUI.PopinSound, f.Audio.Played);
        // The text already counts the win while the bar is still empty; the bar fills only later.
        Assert.Equal("1/" + condition, TextOf(f.Find(win, "popup/Content/BonusProgress/progress_text")));
        var bar = f.Find(win, "popup/Content/BonusProgress/progress").GetComponent<Image>()!;
        Assert.Equal(0f, bar.fillAmount);
        Assert.True(f.Find(win, "popup/Content/Bg/1").ActiveSelf);
        Assert.Equal(System.Numerics.Vector2.Zero, f.Find(win, "popup/Content/Infos").Rect!.anchoredPosition);
        // About a third of a second in, input is still blocked; by a little over one second the
        // bar has reached its share and the block has ended.
        f.T.RunFor(0.35f);
        Assert.True(MgrInput.block);
        f.T.RunFor(0.7f);
        Assert.Equal(1f / condition, bar.fillAmount, 3);
        Assert.Equal(0, MgrInput.blockTimer);

        int deals = DealsStarted;
        f.Tap(win, "popup/BtnNew");
        // the next deal waits until the popup has closed
        Assert.Equal(deals, DealsStarted);
        f.Settle();
        Assert.Equal(deals + 1, DealsStarted);
        Assert.Contains(Kind, new[] { GameKind.F1, GameKind.B1, GameKind.N1 });
        Assert.False(win.panelObj!.ActiveSelf);
        f.AssertQuiet();
    }

    [Fact]
    public void A_win_that_opens_a_gift_box_shows_the_full_bar_then_the_next_box_and_the_box_flies()
    {
        using var f = new GameFixture();
        int condition = ModelGameBonus.Instance.Condition;
        Win(condition - 1);
        Assert.True(ModelSettlementBonus.Instance.unlockBonus);
        var win = f.Open<PopWin>();
        var text = f.Find(win, "popup/Content/BonusProgress/progress_text");
        var box = f.Find(win, "bonusPanel");
        Assert.True(f.T.Host.StepUntil(() => box.ActiveSelf, 120));
        // Condition is read again, because the next box may ask for a different number of wins
        // than the one just opened.
        Assert.Equal("0/" + ModelGameBonus.Instance.Condition, TextOf(text));
        Assert.Equal(0f, f.Find(win, "popup/Content/BonusProgress/progress").GetComponent<Image>()!.fillAmount);
        Assert.True(MgrInput.block);
        Assert.True(f.T.Host.StepUntil(() => !box.ActiveSelf, 400));
        Assert.Equal(0, MgrInput.blockTimer);
        // The box changes scale as it flies, so it has to be back at full size for its next
        // showing.
        Assert.Equal(System.Numerics.Vector3.One, f.Find(win, "bonusPanel/bonusRoot").LocalScale);
        Assert.Equal(1, ModelGameBonus.Instance.BonusIndex);
    }

    [Fact]
    public void With_everything_unlocked_the_bar_is_hidden_and_the_scores_sit_lower()
    {
        using var f = new GameFixture();
        var bag = ModelBag.instance;
        // With both lists of locked backgrounds empty there is nothing left to win. They are
        // emptied before the win is reported, so that the win finds no bonus to advance.
        bag.lockedGameBgId.Clear();
        bag.lockedCardBgId.Clear();
        Win(0);
        Assert.False(ModelSettlementBonus.Instance.canAdvanceBonus);
        CorePlay_Classic.instance.isCurGameVegasMode = true;
        CorePlay_Classic.instance.money = 0;
        var win = f.Open<PopWin>();
        Assert.False(f.Find(win, "popup/Content/BonusProgress").ActiveSelf);
        Assert.True(f.Find(win, "popup/Content/Bg/2").ActiveSelf);
        Assert.Equal(new System.Numerics.Vector2(0, -30), f.Find(win, "popup/Content/Infos").Rect!.anchoredPosition);
        // Money of 0 comes out as -$52 in a Vegas game, with the minus sign ahead of the dollar.
        Assert.Equal("-$52", TextOf(f.Find(win, "popup/Content/Infos/Score/score_num")));
        Assert.Equal(0, MgrInput.blockTimer);
        // choosing a daily challenge closes it at once
        GameEvents.SelectChallengeGame.Invoke();
        Assert.False(win.panelObj!.ActiveSelf);
        f.AssertQuiet();
    }

    [Fact]
    public void The_rules_always_open_on_the_rules_tab_and_the_tick_follows_the_setting()
    {
        using var f = new GameFixture();
        var s = ModelSetting.instance;
        var rule = f.Open<PopRule>();
        // Both tabs write into this one Text, so the reference stays good after a switch.
        var text = f.Find(rule, "AniLayer/OldRoot/popup/ScrollView/Viewport/Content").GetComponent<Text>()!;
        Assert.StartsWith("1) ", text.text, StringComparison.Ordinal);
        Assert.Contains("\n\n2) ", text.text, StringComparison.Ordinal);
        Assert.True(f.Find(rule, "AniLayer/OldRoot/popup/BtnRule/OnBtn").ActiveSelf);
        Assert.False(f.Find(rule, "AniLayer/OldRoot/popup/NoShow/bg/gou").ActiveSelf);
        f.Tap(rule, "AniLayer/OldRoot/popup/BtnVegas");
        Assert.StartsWith("1) ", text.text, StringComparison.Ordinal);
        Assert.Contains("3) ", text.text, StringComparison.Ordinal);
        Assert.DoesNotContain("4) ", text.text, StringComparison.Ordinal);
        // Carriage returns are taken out of the stored text before display, so they are removed
        // here too.
        Assert.Equal(rule.Vegas_txt.Replace("\r", "", StringComparison.Ordinal), text.text);
        f.Tap(rule, "AniLayer/OldRoot/popup/NoShow/bg");
        // Here the tick means ShowRule is on; in the guide popup the tick means the opposite.
        Assert.True(s.ShowRule);
        Assert.True(f.Find(rule, "AniLayer/OldRoot/popup/NoShow/bg/gou").ActiveSelf);
        f.Tap(rule, "AniLayer/Bg/BtnClose");
        f.Settle();
        f.Open<PopRule>();
        // The popup was closed on the Vegas tab, so this proves that opening resets the tab and
        // does not keep the last one.
        Assert.True(f.Find(rule, "AniLayer/OldRoot/popup/BtnRule/OnBtn").ActiveSelf);
        Assert.False(f.Find(rule, "AniLayer/OldRoot/popup/BtnVegas/OnBtn").ActiveSelf);
        Assert.Equal(rule.Rule_txt.Replace("\r", "", StringComparison.Ordinal), text.text);
        // the long text scrolls: its rect is taller than the view
        Assert.True(text.rectTransform!.rect.Height > text.node.Parent!.Rect!.rect.Height);
    }

    [Fact]
    public void The_guide_clears_the_setting_steps_forward_and_back_and_closes_after_the_last_step()
    {
        using var f = new GameFixture();
        // the first deal over: its end opens the guide by itself while the setting is on
        Assert.True(f.T.Host.StepUntil(() => CorePlay_Classic.instance.gameState == GameState.Playing, 900));
        var s = ModelSetting.instance;
        s.ShowRule = true;
        var guide = f.Open<PopGuide>();
        // Opening the guide clears the setting by itself, and the tick shows while ShowRule is
        // false. Tapping it sets ShowRule again and takes the tick away.
        Assert.False(s.ShowRule);
        Assert.True(f.Find(guide, "AniLayer/OldRoot/popup/NoShow/bg/gou").ActiveSelf);
        Assert.False(f.Find(guide, "AniLayer/OldRoot/popup/BtnPrev").ActiveSelf);
        // The green marker is moved under the dot of the current step, so its parent tells which
        // step is shown.
        Assert.Same(f.Find(guide, "AniLayer/OldRoot/popup/step").Children[0], guide.view!.greenstep.Parent);
        f.Tap(guide, "AniLayer/OldRoot/popup/NoShow/bg");
        Assert.True(s.ShowRule);
        Assert.False(f.Find(guide, "AniLayer/OldRoot/popup/NoShow/bg/gou").ActiveSelf);
        // The steps run from 0 to 6, so six taps reach the last one.
        for (int i = 1; i <= 6; i++)
        {
            f.Tap(guide, "AniLayer/OldRoot/popup/BtnNext");
            Assert.Equal(i, guide.step);
        }
        Assert.Same(f.Find(guide, "AniLayer/OldRoot/popup/step").Children[6], guide.view!.greenstep.Parent);
        f.Tap(guide, "AniLayer/OldRoot/popup/BtnPrev");
        Assert.Equal(5, guide.step);
        f.Tap(guide, "AniLayer/OldRoot/popup/BtnNext");
        // One tap goes from step 5 back to 6, and the next, on the last step, closes the guide.
        f.Tap(guide, "AniLayer/OldRoot/popup/BtnNext");
        f.Settle();
        Assert.False(guide.panelObj!.ActiveSelf);
        f.AssertQuiet();
        // opened again: the first step, back hidden
        f.Open<PopGuide>();
        Assert.Equal(0, guide.step);
        Assert.False(f.Find(guide, "AniLayer/OldRoot/popup/BtnPrev").ActiveSelf);
    }

    [Fact]
    public void The_toast_shows_a_message_once_replaces_it_with_another_and_follows_game_time()
    {
        using var f = new GameFixture();
        var hint = CtrHint.instance;
        var panel = f.World.Find("UIRoot")!.Find(CtrHint.PanelName)!;
        var group = panel.GetComponent<CanvasGroup>()!;
        Assert.False(panel.ActiveSelf);
        hint.Show("Ad is outdate and reloading...");
        Assert.True(panel.ActiveSelf);
        Assert.NotEqual("Ad is outdate and reloading...", TextOf(panel.Find("ADreloading/Text")!)); // the English table words it better
        f.T.RunFor(1.0f);
        // The same text shown again after one second must not restart the toast. The toast is 2.2
        // seconds old at the alpha check and already fading, and gone by 2.7; a restart would
        // leave it 1.2 seconds old and still at full strength.
        hint.Show("Ad is outdate and reloading...");
        f.T.RunFor(1.2f);
        Assert.True(panel.ActiveSelf);
        Assert.InRange(group.alpha, 0.01f, 0.99f);
        f.T.RunFor(0.5f);
        Assert.False(panel.ActiveSelf);
        // Alpha goes back to 1 when the toast hides, so the next message does not start out faded.
        Assert.Equal(1f, group.alpha);

        // a new text during the fade shows at full strength and the old fade never hides it
        hint.Show("Ad is outdate and reloading...");
        f.T.RunFor(2.0f);
        Assert.True(group.alpha < 1f);
        hint.Show("Network Error");
        Assert.Equal(1f, group.alpha);
        // By now the first message would be 3.5 seconds old and long hidden, so a leftover fade
        // would show here.
        f.T.RunFor(1.5f);
        Assert.True(panel.ActiveSelf);
        Assert.Equal(1f, group.alpha);

        // with the game's time stopped the message stays
        f.World.Time.TimeScale = 0;
        f.T.RunFor(5f);
        Assert.True(panel.ActiveSelf);
        f.World.Time.TimeScale = 1;
        // The new message had run 1.5 seconds before the stop, and 1.2 more make 2.7, the age at
        // which the first one had gone; the five stopped seconds do not count.
        f.T.RunFor(1.2f);
        Assert.False(panel.ActiveSelf);
    }
}
