/*
 * Pages through the rule texts one at a time. Show builds the panel on first use, and ApplyVisible
 * then goes back to the first text. The back and next buttons only change step and call ShowStep,
 * which redraws the text, the dot marker and the back button from it. The no-show control flips
 * the ShowRule setting and leaves step alone.
 */
using System.Numerics;
using Klondike.Engine;
using Klondike.Game.Framework;
using static Klondike.Game.Progress.PopupKit;

namespace Klondike.Game.Progress;

/// <summary>The rules one step at a time, with step dots and back and next.</summary>
public sealed class PopGuide : BaseUI
{
    public const string PanelName = "PopGuide";

    public PopGuideView? view;
    public int stepchildcount;
    public int step;
    public readonly IReadOnlyList<string> tip_array = RuleTexts.Rules;

    public override void Show(bool visible, string? param = null, Action? close = null)
    {
        base.Show(visible, param, close);
        if (panelObj == null) InitView();
        ApplyVisible();
    }

    void InitView()
    {
        view = FindOrBuild(PanelName, RuleBuilders.BuildGuide, p => new PopGuideView(p));
        if (view == null) return;
        var v = view;
        panelObj = v.panel;
        root = v.root;
        stepchildcount = v.step_trs.Children.Count;
        Bind(v.btn_close, () => MgrUI.instance.showPopup<PopGuide>(false));
        Bind(v.btn_noshow, OnClickNoShow);
        Bind(v.noShow, OnClickNoShow);
        Bind(v.btn_pre, OnClickPrev);
        Bind(v.btn_next, OnClickNext);
    }

    public override void ApplyVisible(PopupSound sound = PopupSound.Type_Havesound)
    {
        base.ApplyVisible(sound);
        if (!visable) return;
        // Showing the guide turns ShowRule off, so the tick starts lit; the player has to clear it
        // to get ShowRule back on.
        ModelSetting.instance.ShowRule = false;
        step = 0;
        ShowStep();
    }

    public void ShowStep()
    {
        if (view is not { } v) return;
        // Dots and texts are counted separately: once step passes the last dot, the marker stays
        // there while the texts go on. Anchors, offset and scale are set again after each move so
        // the marker sits centred on its new parent.
        if (step <= stepchildcount - 1)
        {
            v.greenstep.SetParent(v.step_trs.Children[step], false);
            var r = v.greenstep.Rt();
            r.anchorMin = r.anchorMax = new Vector2(0.5f, 0.5f);
            r.anchoredPosition = Vector2.Zero;
            v.greenstep.LocalScale = Vector3.One;
        }
        v.text_tip.SetLangText(tip_array[Math.Clamp(step, 0, tip_array.Count - 1)]);
        v.btn_pre.SetActive(step > 0);
        v.img_noshow_on.SetActive(!ModelSetting.instance.ShowRule);
    }

    public void OnClickNext()
    {
        // Next on the last text closes the guide: with five texts, that is a click at step 4.
        if (step >= tip_array.Count - 1)
        {
            MgrUI.instance.showPopup<PopGuide>(false);
            return;
        }
        step++;
        ShowStep();
    }

    public void OnClickPrev()
    {
        if (step <= 0) return;
        step--;
        ShowStep();
    }

    public void OnClickNoShow()
    {
        var s = ModelSetting.instance;
        s.ShowRule = !s.ShowRule;
        view?.img_noshow_on.SetActive(!s.ShowRule);
    }
}
