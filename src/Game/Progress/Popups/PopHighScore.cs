using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Game.Play;
using static Klondike.Game.Progress.PopupKit;

namespace Klondike.Game.Progress;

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
