/*
 * Drives the settings page with simulated taps and wheel turns, and checks what each row does to
 * the setting record, its tick, the saved value and the running game. A test opens the page, taps
 * a row by its path, and where the row asks something, answers the tip found in
 * MgrUI.instance.CurPop and expects the page to be current again. Settling between taps lets a
 * popup finish opening or closing before the next one. A single PopTipNewGame object serves three
 * questions, told apart by backType: 1 for the draw mode, 2 for Vegas and 3 for dropping
 * cumulative money.
 */
using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Game.Play;
using Klondike.Game.Progress;
using static Klondike.Tests.Popups.GameFixture;
using static Klondike.Game.Framework.GameEnums;

namespace Klondike.Tests.Popups;

/// <summary>The settings page and the tips it opens, driven by taps.</summary>
[Collection("World")]
public class SettingsAndTipsTests
{
    /// <summary>
    /// Ends in a slash because row names are appended directly; trimmed of it, the path names the
    /// scrolled content itself.
    /// </summary>
    const string Rows = "AniLayer/OldRoot/Options/Viewport/Content/";

    /// <summary>
    /// Tells whether the tick mark of a row is switched on. Some rows show the opposite of their
    /// field, so compare with the field only after checking which way the row reads.
    /// </summary>
    static bool Ticked(GameFixture f, SettingPanel p, string row) => f.Find(p, Rows + row + "/gou_bg/gou").ActiveSelf;

    [Fact]
    public void The_settings_list_shows_a_scroll_bar_that_follows_the_list_to_its_last_row()
    {
        using var f = new GameFixture();
        var page = f.Open<SettingPanel>();
        f.T.Step(2);
        var bar = f.Find(page, "AniLayer/OldRoot/Options/ScrollBar");
        var thumb = f.Find(page, "AniLayer/OldRoot/Options/ScrollBar/Thumb").Rect!;
        float track = bar.Rect!.rect.Height;
        Assert.NotEqual(0, bar.LocalScale.X);
        // The thumb must be shorter than its track, or it would have no room to move and the end
        // position checked below would equal the start.
        Assert.InRange(thumb.rect.Height, 48, track - 1);
        Assert.Equal(0, thumb.anchoredPosition.Y, 2);
        // the last row is hidden below the edge until the list is scrolled to its end; the thumb then ends the track
        var view = f.Find(page, "AniLayer/OldRoot/Options/Viewport").Rect!;
        var last = f.Find(page, Rows + "PrivacyPolicy");
        Assert.False(view.ContainsWorldPoint(new System.Numerics.Vector2(last.Position.X, last.Position.Y)));
        // The pointer is laid over the list without pressing, so that the wheel turns go to the
        // list and no row is clicked.
        f.World.Input.SetPointer(f.Centre(f.Find(page, "AniLayer/OldRoot/Options")), false);
        for (int i = 0; i < 40; i++) { f.World.Input.AddWheel(-1); f.T.Step(); }
        f.T.Step(2);
        Assert.True(view.ContainsWorldPoint(new System.Numerics.Vector2(last.Position.X, last.Position.Y)));
        // Y grows upwards, so the thumb travels into negative values: a thumb of 100 in a track of
        // 400 would end at -300.
        Assert.Equal(-(track - thumb.rect.Height), thumb.anchoredPosition.Y, 1);
    }

    [Fact]
    public void Plain_rows_change_the_record_and_their_ticks_and_the_page_reopens_scrolled_to_the_top()
    {
        using var f = new GameFixture();
        var s = ModelSetting.instance;
        var page = f.Open<SettingPanel>();
        Assert.True(Ticked(f, page, "Sound"));
        var changes = new List<(SettingType, int)>();
        // Subscribed before the first tap, so the list holds the changes in tap order and the
        // comparison below also catches a missing or doubled event.
        s.StateChanged += (t, v) => changes.Add((t, v));

        f.Tap(page, Rows + "Sound");
        // Muting has to reach both the sound manager, which acts on it, and the record. The row
        // reads the other way round: its tick goes out when muteSound turns true.
        Assert.True(MgrSound.instance.muteSound);
        Assert.True(s.muteSound);
        Assert.False(Ticked(f, page, "Sound"));

        f.Tap(page, Rows + "AutoHints");
        Assert.False(s.autoHint);
        Assert.False(Ticked(f, page, "AutoHints"));

        f.Tap(page, Rows + "TimedMode");
        Assert.False(s.TimeMode);

        // The starting value is read, not assumed, and the expected results below are derived from
        // it.
        bool auto = s.autoSwitchGameBg;
        f.Tap(page, Rows + "AutoSwitchBg");
        Assert.Equal(!auto, s.autoSwitchGameBg);
        // The default of -1 tells a saved 0 from a key that was never written.
        Assert.Equal(auto ? 0 : 1, CtrPersistence.GetInt(ModelSetting.AutoSwitchKey, -1));

        // Events carry the field's own value as 1 or 0, not the tick: switching the sound off
        // reports muteSound as 1.
        Assert.Equal(new[] { (SettingType.muteSound, 1), (SettingType.autoHint, 0), (SettingType.TimeMode, 0), (SettingType.autoSwitchBg, auto ? 0 : 1) }, changes);

        // the rows below the fold: scroll the list with the wheel, then tap
        var content = f.Find(page, Rows.TrimEnd('/'));
        f.World.Input.SetPointer(f.Centre(f.Find(page, "AniLayer/OldRoot/Options")), false);
        for (int i = 0; i < 20; i++) { f.World.Input.AddWheel(-1); f.T.Step(); }
        // Makes sure the wheel really moved the list before the lower rows are tapped.
        Assert.True(content.Rect!.anchoredPosition.Y > 300);
        // This row is ticked when RightHand is false, so turning the field off lights the tick.
        f.Tap(page, Rows + "RightHand");
        Assert.False(s.RightHand);
        Assert.True(Ticked(f, page, "RightHand"));
        f.Tap(page, Rows + "BoldTextMode");
        Assert.True(s.BoldTextSize);
        Assert.Equal((SettingType.TextSizeMode, 1), changes[^1]);

        f.Tap(page, "AniLayer/Bg/BtnClose");
        f.Settle();
        f.AssertQuiet();
        f.Open<SettingPanel>();
        // The content node was fetched before the page closed and is reused on reopening, so
        // without a reset it would keep the offset from the wheel turns above.
        Assert.Equal(0, content.Rect.anchoredPosition.Y);
        Assert.False(Ticked(f, page, "Sound"));
    }

    /// <summary>
    /// A row is covered while its De_Gou node is active. It still takes the tap, but opens a
    /// message in place of changing its setting. Cumulative needs Vegas on, and timed mode needs it
    /// off.
    /// </summary>
    [Fact]
    public void Covered_rows_explain_themselves_and_do_nothing()
    {
        using var f = new GameFixture();
        var s = ModelSetting.instance;
        var page = f.Open<SettingPanel>();
        // Vegas off: the cumulative row is covered
        Assert.True(f.Find(page, Rows + "VegasCumulative/De_Gou").ActiveSelf);
        Assert.False(f.Find(page, Rows + "TimedMode/De_Gou").ActiveSelf);
        f.Tap(page, Rows + "VegasCumulative");
        var tip = Assert.IsType<PopTipMessage>(MgrUI.instance.CurPop);
        f.Settle();
        Assert.Equal("Vegas Cumulative mode is unavailable when Vegas mode is disabled.", TextOf(f.Find(tip, "AniLayer/OldRoot/popup/tip")));
        Assert.False(s.VegasCumulative);
        f.Tap(tip, "AniLayer/OldRoot/popup/BtnConfirm");
        f.Settle();
        Assert.Same(page, MgrUI.instance.CurPop);

        // Vegas on before the first move of a random deal: no question, and the timed row is covered instead
        CorePlay_Classic.instance.steps = 0;
        s.VegasMode = true;
        // The record was written directly, not by a tap, so the change is announced by hand. The
        // covers are read straight afterwards, with no frame stepped in between.
        s.RaiseStateChanged(SettingType.VegasMode, 1);
        Assert.False(f.Find(page, Rows + "VegasCumulative/De_Gou").ActiveSelf);
        Assert.True(f.Find(page, Rows + "TimedMode/De_Gou").ActiveSelf);
        bool timed = s.TimeMode;
        f.Tap(page, Rows + "TimedMode");
        Assert.IsType<PopTipMessage>(MgrUI.instance.CurPop);
        Assert.Equal(timed, s.TimeMode);
        MgrUI.instance.showPopup<PopTipMessage>(false);
        f.Settle();
        // Opening and closing popups must leave no input block behind.
        Assert.Equal(0, MgrInput.blockTimer);
    }

    /// <summary>
    /// The setting and the running game are separate: a tap changes isOneCard at once, while
    /// isCurGameOneCard keeps the mode of the game on the table until the next deal.
    /// </summary>
    [Fact]
    public void The_draw_mode_changes_at_once_and_the_tip_continues_or_deals_now()
    {
        using var f = new GameFixture();
        var s = ModelSetting.instance;
        var page = f.Open<SettingPanel>();
        f.Tap(page, Rows + "Draw3Cards");
        Assert.False(s.isOneCard);
        Assert.True(Ticked(f, page, "Draw3Cards"));
        var tip = Assert.IsType<PopTipNewGame>(MgrUI.instance.CurPop);
        f.Settle();
        Assert.Equal(1, tip.backType);
        Assert.Equal("This setting will take effect in the next deal.", TextOf(f.Find(tip, "AniLayer/OldRoot/popup/tip")));
        Assert.Equal(("Continue", "New Game"), (TextOf(f.Find(tip, "AniLayer/OldRoot/popup/BtnContinue/Text")), TextOf(f.Find(tip, "AniLayer/OldRoot/popup/BtnNewGame/Text"))));
        f.Tap(tip, "AniLayer/OldRoot/popup/BtnContinue");
        f.Settle();
        Assert.Same(page, MgrUI.instance.CurPop);
        Assert.False(s.isOneCard);

        // The record already says draw-three, but the game in progress remains draw-one after
        // Continue.
        Assert.True(CorePlay_Classic.instance.isCurGameOneCard);

        // the close button changes nothing more; New Game closes both at once and deals with the new draw mode
        f.Tap(page, Rows + "Draw3Cards");
        // Each tap flips the setting, so this one returns to draw-one and the next goes to
        // draw-three again, which is what New Game then deals.
        Assert.True(s.isOneCard);
        f.Settle();
        f.Tap(tip, "AniLayer/Bg/BtnClose");
        f.Settle();
        f.Tap(page, Rows + "Draw3Cards");
        f.Settle();
        // Counted just before the tap, so that the difference is the one deal started by New Game.
        int deals = DealsStarted;
        f.Tap(tip, "AniLayer/OldRoot/popup/BtnNewGame");
        // Checked without settling: both panels have to be hidden by the tap itself, not after a
        // closing animation.
        Assert.False(tip.panelObj!.ActiveSelf);
        Assert.False(page.panelObj!.ActiveSelf);
        Assert.Equal(deals + 1, DealsStarted);
        Assert.False(CorePlay_Classic.instance.isCurGameOneCard);
        // Which of the three draw-three kinds is dealt is left open, so the test does not depend
        // on the choice.
        Assert.Contains(Kind, new[] { GameKind.F3, GameKind.B3, GameKind.N3 });
        f.Settle();
        f.AssertQuiet();
    }

    [Fact]
    public void The_Vegas_tip_closes_continues_or_deals_and_turning_cumulative_off_resets_the_money()
    {
        using var f = new GameFixture();
        var s = ModelSetting.instance;
        var play = CorePlay_Classic.instance;
        var page = f.Open<SettingPanel>();
        // Moves have been made, so switching Vegas on asks first; before the first move of a
        // random deal it would not.
        play.steps = 3;

        f.Tap(page, Rows + "VegasMode");
        var tip = Assert.IsType<PopTipNewGame>(MgrUI.instance.CurPop);
        f.Settle();
        Assert.Equal(2, tip.backType);
        f.Tap(tip, "AniLayer/Bg/BtnClose");
        f.Settle();
        // Closing this tip leaves Vegas off, unlike the draw mode, which has changed before its
        // tip is answered.
        Assert.False(s.VegasMode);

        f.Tap(page, Rows + "VegasMode");
        f.Settle();
        f.Tap(tip, "AniLayer/OldRoot/popup/BtnContinue");
        f.Settle();
        Assert.True(s.VegasMode);
        Assert.Same(page, MgrUI.instance.CurPop);

        // cumulative on with nothing held: no question
        f.Tap(page, Rows + "VegasCumulative");
        Assert.True(s.VegasCumulative);
        Assert.Same(page, MgrUI.instance.CurPop);

        // switching it off while money is held asks; Cancel keeps both, Turn Off clears the money
        play.vegasCumulativeMoney = 84;
        f.Tap(page, Rows + "VegasCumulative");
        f.Settle();
        Assert.Equal(3, tip.backType);
        // The tip keeps its two buttons and only changes their labels: Cancel sits on BtnContinue
        // and Turn Off on BtnNewGame.
        Assert.Equal(("Cancel", "Turn Off"), (TextOf(f.Find(tip, "AniLayer/OldRoot/popup/BtnContinue/Text")), TextOf(f.Find(tip, "AniLayer/OldRoot/popup/BtnNewGame/Text"))));
        f.Tap(tip, "AniLayer/OldRoot/popup/BtnContinue");
        f.Settle();
        Assert.Equal((true, 84), (s.VegasCumulative, play.vegasCumulativeMoney));
        f.Tap(page, Rows + "VegasCumulative");
        f.Settle();
        f.Tap(tip, "AniLayer/OldRoot/popup/BtnNewGame");
        f.Settle();
        // Turning cumulative off and clearing the money go together, and the zero is saved as
        // well, so the old amount cannot return on the next start.
        Assert.Equal((false, 0), (s.VegasCumulative, play.vegasCumulativeMoney));
        Assert.Equal(0, CtrPersistence.GetInt("VegasCumulativeMoneyKey", -1));
        Assert.Same(page, MgrUI.instance.CurPop);
        Assert.True(page.panelObj!.ActiveSelf);

        // New Game on the Vegas tip switches Vegas off and deals a normal game at once
        f.Tap(page, Rows + "VegasMode");
        f.Settle();
        int deals = DealsStarted;
        f.Tap(tip, "AniLayer/OldRoot/popup/BtnNewGame");
        Assert.False(s.VegasMode);
        Assert.Equal(deals + 1, DealsStarted);
        Assert.False(CorePlay_Classic.instance.isCurGameVegasMode);
        // The draw mode was not touched in this test, so the new deal is one of the draw-one
        // kinds.
        Assert.Contains(Kind, new[] { GameKind.F1, GameKind.B1, GameKind.N1 });
        f.Settle();
        f.AssertQuiet();
    }

    /// <summary>
    /// Each popup opens over the settings page, and closing it must make that same page object
    /// current again before the next button is tapped.
    /// </summary>
    [Fact]
    public void The_bottom_bar_and_entry_rows_open_their_popups()
    {
        using var f = new GameFixture();
        var page = f.Open<SettingPanel>();
        f.Tap(page, "AniLayer/OldRoot/Bottom/BtnStatistics");
        Assert.IsType<PopStatistics>(MgrUI.instance.CurPop);
        f.Settle();
        f.Tap(MgrUI.instance.CurPop!, "AniLayer/Bg/BtnClose");
        f.Settle();
        f.Tap(page, "AniLayer/OldRoot/Bottom/BtnHighScore");
        Assert.IsType<PopHighScore>(MgrUI.instance.CurPop);
        f.Settle();
        f.Tap(MgrUI.instance.CurPop!, "AniLayer/Bg/BtnClose");
        f.Settle();
        f.Tap(page, Rows + "HowToPlay");
        Assert.IsType<PopRule>(MgrUI.instance.CurPop);
        f.Settle();
        f.Tap(MgrUI.instance.CurPop!, "AniLayer/Bg/BtnClose");
        f.Settle();
        Assert.Same(page, MgrUI.instance.CurPop);
        f.Tap(page, Rows + "Theme");
        f.Settle();
        Assert.IsType<PageBag>(MgrUI.instance.CurPop);
        f.Tap(MgrUI.instance.CurPop!, "AniLayer/OldRoot/Bg/top/BtnClose");
        f.Settle();
        Assert.Same(page, MgrUI.instance.CurPop);
        // quit asks first; staying goes back to the settings
        f.Tap(page, "AniLayer/OldRoot/Bottom/BtnQuit");
        f.Settle();
        Assert.IsType<PopExit>(MgrUI.instance.CurPop);
        f.Tap(MgrUI.instance.CurPop!, "AniLayer/OldRoot/popup/BtnStay");
        f.Settle();
        Assert.Same(page, MgrUI.instance.CurPop);
        // Opening the quit question and choosing to stay must not ask the world to quit.
        Assert.False(f.World.QuitRequested);
        Assert.Equal(0, MgrInput.blockTimer);
    }

    /// <summary>
    /// The action is stored statically before the tip opens, and both ways out clear it, so it has
    /// to be set again for each opening.
    /// </summary>
    [Fact]
    public void The_download_tip_shows_kilobytes_and_runs_its_action_only_on_confirm()
    {
        using var f = new GameFixture();
        int downloads = 0;
        PopTipDownload.SetAction(() => downloads++);
        // The argument is a size in bytes as text: 5120 / 1024 gives 5.
        var tip = f.Open<PopTipDownload>("5120");
        var info = f.Find(tip, "AniLayer/OldRoot/popup/tip").GetComponent<Text>()!;
        Assert.Contains("5 KB", info.PlainText, StringComparison.Ordinal);
        // The raw text holds the colour tags around the number; PlainText above is the same text
        // without them.
        Assert.Contains("<color=#85fa3e>5</color> KB", info.text, StringComparison.Ordinal);
        f.Tap(tip, "AniLayer/Bg/BtnClose");
        f.Settle();
        // Closing drops the action without running it, so a later confirm cannot start an old
        // download.
        Assert.Null(PopTipDownload.confirmAction);
        Assert.Equal(0, downloads);

        // a size that does not read keeps the text shown before
        PopTipDownload.SetAction(() => downloads++);
        // "big" is no number, so the tip opens with the 5 KB left from the previous opening.
        f.Open<PopTipDownload>("big");
        Assert.Contains("5 KB", info.PlainText, StringComparison.Ordinal);
        f.Tap(tip, "AniLayer/OldRoot/popup/Toggle");
        Assert.True(tip.view!.toggle.isOn);
        f.Tap(tip, "AniLayer/OldRoot/popup/BtnConfirm");
        f.Settle();
        Assert.Equal(1, downloads);
        Assert.Null(PopTipDownload.confirmAction);
        // Confirming with the toggle on switches these confirm windows off, both in memory and in
        // the saved value.
        Assert.False(CtrPersistence.instance.showConfirmWindows);
        Assert.Equal(0, CtrPersistence.GetInt(CtrPersistence.ShowConfirmWindowsKey, -1));
        f.AssertQuiet();
    }
}
