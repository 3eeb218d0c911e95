using System.Numerics;
using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Game.Play;
using static Klondike.Game.Progress.PopupKit;

namespace Klondike.Game.Progress;

/// <summary>The statistics: draw one, draw three and Vegas tabs of up to seven rows, and a reset.</summary>
public sealed class PopStatistics : BaseUI
{
    public const string PanelName = "PopStatistics";
    public const int Rows = 7;

    public enum Mode { one = 0, three = 1, vegas = 2 }

    public Node? BtnClose, BtnReset, BtnOne, BtnThree, BtnVegas;
    public Node? one_on, three_on, Vegas_on;
    public readonly Node?[] items = new Node?[Rows];
    public readonly Text?[] des = new Text?[Rows];
    public readonly Text?[] nums = new Text?[Rows];
    public Mode CurMode;

    public override void Show(bool visible, string? param = null, Action? close = null)
    {
        base.Show(visible, param, close);
        if (panelObj == null) InitView();
        ApplyVisible();
    }

    void InitView()
    {
        panelObj = FindOrBuild(PanelName, StatisticsBuilder.Build);
        if (panelObj == null) return;
        root = panelObj.Find("AniLayer/OldRoot");
        BtnClose = panelObj.Find("AniLayer/Bg/BtnClose");
        BtnReset = root?.Find("popup/BtnReset");
        BtnOne = root?.Find("popup/Tab/BtnOne");
        BtnThree = root?.Find("popup/Tab/BtnThree");
        BtnVegas = root?.Find("popup/Tab/BtnVegas");
        one_on = BtnOne?.Find("OnBtn");
        three_on = BtnThree?.Find("OnBtn");
        Vegas_on = BtnVegas?.Find("OnBtn");
        for (int i = 0; i < Rows; i++)
        {
            items[i] = root?.Find("popup/Content/item" + (i + 1));
            des[i] = items[i]?.Find("des")?.GetComponent<Text>();
            nums[i] = items[i]?.Find("num")?.GetComponent<Text>();
        }
        Bind(BtnClose, OnClickBack);
        Bind(BtnReset, () =>
        {
            ModelStatistics.instance.ResetInfo();
            ShowMode(CurMode);
        });
        Bind(BtnOne, () => ShowMode(Mode.one));
        Bind(BtnThree, () => ShowMode(Mode.three));
        Bind(BtnVegas, () => ShowMode(Mode.vegas));
    }

    void OnClickBack() => MgrUI.instance.showPopup<PopStatistics>(false);

    public override void ApplyVisible(PopupSound sound = PopupSound.Type_Havesound)
    {
        base.ApplyVisible(sound);
        if (!visable) return;
        var play = CorePlay_Classic.instance;
        CurMode = play.isCurGameVegasMode ? Mode.vegas : !play.isCurGameOneCard ? Mode.three : Mode.one;
        ShowMode(CurMode);
    }

    public void ShowMode(Mode mode)
    {
        CurMode = mode;
        one_on?.SetActive(mode == Mode.one);
        three_on?.SetActive(mode == Mode.three);
        Vegas_on?.SetActive(mode == Mode.vegas);
        var rows = mode == Mode.vegas ? VegasRows(ModelStatistics.instance) : DrawRows(ModelStatistics.instance, mode == Mode.one);
        for (int i = 0; i < Rows; i++)
        {
            bool shown = i < rows.Length;
            items[i]?.SetActive(shown);
            if (!shown) continue;
            des[i]?.SetLangText(rows[i].key);
            if (nums[i] != null) nums[i]!.text = rows[i].value;
        }
    }

    /// <summary>The rows of a draw-one (one) or draw-three tab: label key and value, "-" for a missing value.</summary>
    public static (string key, string value)[] DrawRows(ModelStatistics s, bool one)
    {
        int won = one ? s.winNum : s.winNum_t, played = one ? s.allPlayedNum : s.allPlayedNum_t;
        int minMove = one ? s.minWinMove : s.minWinMove_t, allMoves = one ? s.allWinMoves : s.allWinMoves_t;
        double minTime = one ? s.minWinTime : s.minWinTime_t, allTime = one ? s.allWinTime : s.allWinTime_t;
        const string none = "-";
        long wholeAll = allTime > 0 ? (long)Math.Floor(allTime) : 0;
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

/// <summary>The ten best scores of timed and of untimed games.</summary>
public sealed class PopHighScore : BaseUI
{
    public const string PanelName = "PopHighScore";
    public const int Rows = ModelHighScore.MaxCount;

    public enum Mode { Timed = 0, UnTimed = 1 }

    public Node? BtnClose, BtnTimed, BtnUnTimed, timed_on, unTimed_on;
    public readonly Node?[] items = new Node?[Rows];
    public readonly Text?[] scores = new Text?[Rows];
    public readonly Text?[] dates = new Text?[Rows];
    public Mode CurMode;

    public override void Show(bool visible, string? param = null, Action? close = null)
    {
        base.Show(visible, param, close);
        if (panelObj == null) InitView();
        ApplyVisible();
    }

    void InitView()
    {
        panelObj = FindOrBuild(PanelName, HighScoreBuilder.Build);
        if (panelObj == null) return;
        root = panelObj.Find("AniLayer/OldRoot");
        BtnClose = panelObj.Find("AniLayer/Bg/BtnClose");
        BtnTimed = root?.Find("popup/BtnTimed");
        BtnUnTimed = root?.Find("popup/BtnUntimed");
        timed_on = BtnTimed?.Find("OnBtn");
        unTimed_on = BtnUnTimed?.Find("OnBtn");
        for (int i = 0; i < Rows; i++)
        {
            items[i] = root?.Find("popup/Content/item" + (i + 1));
            scores[i] = items[i]?.Find("Score")?.GetComponent<Text>();
            dates[i] = items[i]?.Find("date")?.GetComponent<Text>();
        }
        Bind(BtnClose, () => MgrUI.instance.showPopup<PopHighScore>(false));
        Bind(BtnTimed, () => ShowMode(Mode.Timed));
        Bind(BtnUnTimed, () => ShowMode(Mode.UnTimed));
    }

    public override void ApplyVisible(PopupSound sound = PopupSound.Type_Havesound)
    {
        base.ApplyVisible(sound);
        if (!visable) return;
        bool timed = CorePlay_Classic.instance.isCurGameVegasMode || ModelSetting.instance.TimeMode;
        ShowMode(timed ? Mode.Timed : Mode.UnTimed);
    }

    public void ShowMode(Mode mode)
    {
        CurMode = mode;
        timed_on?.SetActive(mode == Mode.Timed);
        unTimed_on?.SetActive(mode == Mode.UnTimed);
        var hs = ModelHighScore.instance;
        var list = mode == Mode.Timed ? hs.listTimed_infos : hs.listUnTimed_infos;
        for (int i = 0; i < Rows; i++)
        {
            bool has = i < list.Count;
            if (scores[i] != null) scores[i]!.text = has ? PopupFormat.Num(list[i].Score) : "-";
            if (dates[i] != null) dates[i]!.text = has ? list[i].DisplayDate : "";
        }
    }
}

public static class StatisticsBuilder
{
    const float W = 920, H = 1320;

    public static Node Build(Node canvas)
    {
        var panel = Frame(canvas, PopStatistics.PanelName, W, H, "Statistics", out _, out var root);
        var popup = Stretch(root, "popup");
        var tab = popup.CreateUiChild("Tab");
        Place(tab, new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(W - 80, 104), new Vector2(0.5f, 1));
        float tw = (W - 80 - 2 * 16) / 3f;
        Tab(tab, "BtnOne", "1 Card", -(tw + 16), 0, tw, 104);
        Tab(tab, "BtnThree", "3 Cards", 0, 0, tw, 104);
        Tab(tab, "BtnVegas", "Vegas", tw + 16, 0, tw, 104);
        var content = popup.CreateUiChild("Content");
        Place(content, new Vector2(0.5f, 1), new Vector2(0, -172), new Vector2(W - 80, 7 * 112), new Vector2(0.5f, 1));
        for (int i = 0; i < PopStatistics.Rows; i++)
        {
            var item = content.CreateUiChild("item" + (i + 1));
            Place(item, new Vector2(0.5f, 1), new Vector2(0, -i * 112), new Vector2(W - 80, 100), new Vector2(0.5f, 1));
            Img(item, "round", Well);
            var d = Label(item, "des", "", 46, Ink, false, TextAnchor.MiddleLeft);
            d.rectTransform!.offsetMin = new Vector2(36, 0);
            d.rectTransform.offsetMax = new Vector2(-300, 0);
            var n = Label(item, "num", "-", 48, FeltDark, true, TextAnchor.MiddleRight);
            n.rectTransform!.offsetMin = new Vector2(500, 0);
            n.rectTransform.offsetMax = new Vector2(-36, 0);
        }
        Button(popup, "BtnReset", "Reset", Style.Red, 0, -(H - HeaderHeight) / 2 + 100, 460, 128);
        return Finish(panel, panel.Find("AniLayer")!);
    }
}

public static class HighScoreBuilder
{
    const float W = 920, H = 1440, RowStep = 98;

    public static Node Build(Node canvas)
    {
        var panel = Frame(canvas, PopHighScore.PanelName, W, H, "High Scores", out _, out var root);
        var popup = Stretch(root, "popup");
        float tw = (W - 80 - 16) / 2f;
        Tab(popup, "BtnTimed", "Timed", -(tw + 16) / 2, (H - HeaderHeight) / 2 - 40 - 52, tw, 104);
        Tab(popup, "BtnUntimed", "Untimed", (tw + 16) / 2, (H - HeaderHeight) / 2 - 40 - 52, tw, 104);
        var head = popup.CreateUiChild("Head");
        Place(head, new Vector2(0.5f, 1), new Vector2(0, -170), new Vector2(W - 80, 64), new Vector2(0.5f, 1));
        Columns(head, "Rank", "Score", "Date", InkSoft, 38, false);
        var content = popup.CreateUiChild("Content");
        Place(content, new Vector2(0.5f, 1), new Vector2(0, -240), new Vector2(W - 80, PopHighScore.Rows * RowStep), new Vector2(0.5f, 1));
        for (int i = 0; i < PopHighScore.Rows; i++)
        {
            var item = content.CreateUiChild("item" + (i + 1));
            Place(item, new Vector2(0.5f, 1), new Vector2(0, -i * RowStep), new Vector2(W - 80, RowStep - 10), new Vector2(0.5f, 1));
            Img(item, "round", i % 2 == 0 ? Well : new Color(0.95f, 0.92f, 0.85f, 1));
            var medal = item.CreateUiChild("Medal");
            Place(medal, new Vector2(0, 0.5f), new Vector2(80, 0), new Vector2(64, 64));
            var mi = Img(medal, "dot", i switch { 0 => Gold, 1 => Color.FromBytes(190, 194, 200), 2 => Color.FromBytes(205, 140, 82), _ => new Color(0, 0, 0, 0) });
            mi.raycastTarget = false;
            var rank = Label(medal, "No", PopupFormat.Num(i + 1), 36, i < 3 ? Color.FromBytes(60, 44, 20) : InkSoft, true);
            rank.fontSize = 36;
            var score = Label(item, "Score", "-", 46, FeltDark, true, TextAnchor.MiddleCenter);
            score.rectTransform!.offsetMin = new Vector2(170, 0);
            score.rectTransform.offsetMax = new Vector2(-(W - 80) / 2 + 60, 0);
            var date = Label(item, "date", "", 42, Ink, false, TextAnchor.MiddleRight);
            date.rectTransform!.offsetMin = new Vector2((W - 80) / 2 - 20, 0);
            date.rectTransform.offsetMax = new Vector2(-36, 0);
        }
        return Finish(panel, panel.Find("AniLayer")!);
    }

    static void Columns(Node row, string a, string b, string c, Color color, int size, bool bold)
    {
        var t1 = Label(row, "Rank", a, size, color, bold, TextAnchor.MiddleLeft);
        t1.rectTransform!.offsetMin = new Vector2(36, 0);
        t1.rectTransform.offsetMax = new Vector2(-(W - 80) + 200, 0);
        var t2 = Label(row, "Score", b, size, color, bold, TextAnchor.MiddleCenter);
        t2.rectTransform!.offsetMin = new Vector2(170, 0);
        t2.rectTransform.offsetMax = new Vector2(-(W - 80) / 2 + 60, 0);
        var t3 = Label(row, "Date", c, size, color, bold, TextAnchor.MiddleRight);
        t3.rectTransform!.offsetMin = new Vector2((W - 80) / 2 - 20, 0);
        t3.rectTransform.offsetMax = new Vector2(-36, 0);
    }
}
