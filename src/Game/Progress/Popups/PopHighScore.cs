/*
 * Shows one of two score lists from ModelHighScore in a fixed set of rows. Show builds the panel
 * on first use, ApplyVisible picks the tab that suits the current game, and the tab buttons call
 * ShowMode, which refills the rows.
 */
using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Game.Play;
using static Klondike.Game.Progress.PopupKit;

namespace Klondike.Game.Progress;

/// <summary>The ten best scores of timed and of untimed games.</summary>
public sealed class PopHighScore : BaseUI
{
    public const string PanelName = "PopHighScore";
    /// <summary>
    /// The view sizes its arrays and looks up its row nodes by this number, so the panel needs one
    /// item node for each entry the model may keep.
    /// </summary>
    public const int Rows = ModelHighScore.MaxCount;

    public enum Mode { Timed = 0, UnTimed = 1 }

    public PopHighScoreView? view;
    public Mode CurMode;

    public override void Show(bool visible, string? param = null, Action? close = null)
    {
        base.Show(visible, param, close);
        if (panelObj == null) InitView();
        ApplyVisible();
    }

    void InitView()
    {
        view = FindOrBuild(PanelName, HighScoreBuilder.Build, p => new PopHighScoreView(p));
        if (view == null) return;
        panelObj = view.panel;
        root = view.root;
        Bind(view.BtnClose, () => MgrUI.instance.showPopup<PopHighScore>(false));
        Bind(view.BtnTimed, () => ShowMode(Mode.Timed));
        Bind(view.BtnUnTimed, () => ShowMode(Mode.UnTimed));
    }

    public override void ApplyVisible(PopupSound sound = PopupSound.Type_Havesound)
    {
        base.ApplyVisible(sound);
        if (!visable) return;
        // A Vegas game opens the timed tab even when TimeMode is off.
        bool timed = CorePlay_Classic.instance.isCurGameVegasMode || ModelSetting.instance.TimeMode;
        ShowMode(timed ? Mode.Timed : Mode.UnTimed);
    }

    public void ShowMode(Mode mode)
    {
        CurMode = mode;
        if (view is not { } v) return;
        v.timed_on.SetActive(mode == Mode.Timed);
        v.unTimed_on.SetActive(mode == Mode.UnTimed);
        var hs = ModelHighScore.instance;
        var list = mode == Mode.Timed ? hs.listTimed_infos : hs.listUnTimed_infos;
        // Each row is written on each call, so nothing stays from the other tab: with three
        // scores, rows 0 to 2 are filled and the rest show "-" and no date.
        for (int i = 0; i < Rows; i++)
        {
            bool has = i < list.Count;
            v.scores[i].text = has ? PopupFormat.Num(list[i].Score) : "-";
            v.dates[i].text = has ? list[i].DisplayDate : "";
        }
    }
}
