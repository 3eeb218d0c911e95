/*
 * Presents ModelStatistics as label and value rows on three tabs. ApplyVisible picks the tab of
 * the running game, and ShowMode stores it in CurMode, gets the rows from DrawRows or VegasRows
 * and writes them into the view. Those two methods only turn the model's numbers into text and
 * touch no nodes, so they can be called without a panel.
 */
using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Game.Play;
using static Klondike.Game.Progress.PopupKit;

namespace Klondike.Game.Progress;

/// <summary>The statistics: draw one, draw three and Vegas tabs of up to seven rows, and a reset.</summary>
public sealed class PopStatistics : BaseUI
{
    public const string PanelName = "PopStatistics";
    /// <summary>
    /// Must be at least the length of the longest row list, since ShowMode stops here and would
    /// drop further rows without a word.
    /// </summary>
    public const int Rows = 7;

    public enum Mode { one = 0, three = 1, vegas = 2 }

    public PopStatisticsView? view;
    public Mode CurMode;

    public override void Show(bool visible, string? param = null, Action? close = null)
    {
        base.Show(visible, param, close);
        if (panelObj == null) InitView();
        ApplyVisible();
    }

    void InitView()
    {
        view = FindOrBuild(PanelName, StatisticsBuilder.Build, p => new PopStatisticsView(p));
        if (view == null) return;
        var v = view;
        panelObj = v.panel;
        root = v.root;
        Bind(v.BtnClose, OnClickBack);
        Bind(v.BtnReset, () =>
        {
            ModelStatistics.instance.ResetInfo();
            // The reset changes only the model, so the open tab has to be drawn again.
            ShowMode(CurMode);
        });
        Bind(v.BtnOne, () => ShowMode(Mode.one));
        Bind(v.BtnThree, () => ShowMode(Mode.three));
        Bind(v.BtnVegas, () => ShowMode(Mode.vegas));
    }

    void OnClickBack() => MgrUI.instance.showPopup<PopStatistics>(false);

    public override void ApplyVisible(PopupSound sound = PopupSound.Type_Havesound)
    {
        base.ApplyVisible(sound);
        if (!visable) return;
        var play = CorePlay_Classic.instance;
        // Vegas is tested first, so a Vegas game opens its own tab whether it draws one card or
        // three.
        CurMode = play.isCurGameVegasMode ? Mode.vegas : !play.isCurGameOneCard ? Mode.three : Mode.one;
        ShowMode(CurMode);
    }

    public void ShowMode(Mode mode)
    {
        CurMode = mode;
        if (view is not { } v) return;
        v.one_on.SetActive(mode == Mode.one);
        v.three_on.SetActive(mode == Mode.three);
        v.Vegas_on.SetActive(mode == Mode.vegas);
        var rows = mode == Mode.vegas ? VegasRows(ModelStatistics.instance) : DrawRows(ModelStatistics.instance, mode == Mode.one);
        // The draw tabs fill seven rows and Vegas six, so the seventh item is hidden on the Vegas
        // tab and comes back on the others.
        for (int i = 0; i < Rows; i++)
        {
            bool shown = i < rows.Length;
            v.items[i].SetActive(shown);
            if (!shown) continue;
            v.des[i].SetLangText(rows[i].key);
            v.nums[i].text = rows[i].value;
        }
    }

    /// <summary>The rows of a draw-one (one) or draw-three tab: label key and value, "-" for a missing value.</summary>
    public static (string key, string value)[] DrawRows(ModelStatistics s, bool one)
    {
        // The fields ending in _t belong to draw three, the plain ones to draw one.
        int won = one ? s.winNum : s.winNum_t, played = one ? s.allPlayedNum : s.allPlayedNum_t;
        int minMove = one ? s.minWinMove : s.minWinMove_t, allMoves = one ? s.allWinMoves : s.allWinMoves_t;
        double minTime = one ? s.minWinTime : s.minWinTime_t, allTime = one ? s.allWinTime : s.allWinTime_t;
        const string none = "-";
        // Seconds are cut to a whole number before the average, and the division cuts again: 125.7
        // over 2 wins gives 125 / 2 = 62.
        long wholeAll = allTime > 0 ? (long)Math.Floor(allTime) : 0;
        // Each row has its own test for "-": games played for the first three, a positive time for
        // the two time rows, and at least one win for the two move rows. The average time needs
        // the extra check for zero wins, because its own test looks only at the time and would let
        // a division by zero through.
        return new[]
        {
            ("Games Won", played < 1 ? none : PopupFormat.Num(won)),
            ("Win Rate", played < 1 ? none : PopupFormat.Percent(won, played)),
            ("Games Played", played < 1 ? none : PopupFormat.Num(played)),
            ("Fastest Win", minTime <= 0 ? none : PopupFormat.Duration(minTime)),
            ("Average Time to Win", allTime <= 0 ? none : PopupFormat.Duration(won == 0 ? 0 : wholeAll / won)),
            ("Fewest Moves", won < 1 ? none : PopupFormat.Num(minMove)),
            ("Average Moves to Win", won < 1 ? none : PopupFormat.Num(allMoves / won)),
        };
    }

    /// <summary>
    /// A Vegas deal costs 52, so 3 games give a cost of 156; the count is widened to long before
    /// multiplying. The first five rows show "-" until a Vegas game has been played, while the
    /// cumulative best depends only on its own value being above zero.
    /// </summary>
    public static (string key, string value)[] VegasRows(ModelStatistics s)
    {
        bool none = s.allPlayedNum_v < 1;
        const string dash = "-";
        return new[]
        {
            ("Games Won", none ? dash : PopupFormat.Num(s.winNum_v)),
            ("Win Rate", none ? dash : PopupFormat.Percent(s.winNum_v, s.allPlayedNum_v)),
            ("Games Played", none ? dash : PopupFormat.Num(s.allPlayedNum_v)),
            ("Total Money Cost", none ? dash : "$" + PopupFormat.Num((long)s.allPlayedNum_v * 52)),
            ("Total Money Won Back", none ? dash : "$" + PopupFormat.Num(s.allWinBackMoney_v)),
            ("Cumulative Highest Score", s.CumulativeHightestScore_v > 0 ? PopupFormat.Num(s.CumulativeHightestScore_v) : dash),
        };
    }
}
