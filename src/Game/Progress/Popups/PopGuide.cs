using System.Numerics;
using Klondike.Engine;
using Klondike.Game.Framework;
using static Klondike.Game.Progress.PopupKit;

namespace Klondike.Game.Progress;

/// <summary>The rules one step at a time, with step dots and back and next.</summary>
public sealed class PopGuide : BaseUI
{
    public const string PanelName = "PopGuide";

    public Node? step_trs, greenstep, btn_close, btn_noshow, img_noshow_on, btn_pre, btn_next;
    public int stepchildcount;
    public Text? text_tip;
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
        panelObj = FindOrBuild(PanelName, RuleBuilders.BuildGuide);
        if (panelObj == null) return;
        root = panelObj.Find("AniLayer/OldRoot");
        btn_close = panelObj.Find("AniLayer/Bg/BtnClose");
        btn_noshow = root?.Find("popup/NoShow/bg");
        img_noshow_on = btn_noshow?.Find("gou");
        step_trs = root?.Find("popup/step");
        stepchildcount = step_trs?.Children.Count ?? 0;
        greenstep = root?.Find("popup/greenStep");
        text_tip = root?.Find("popup/TextTip")?.GetComponent<Text>();
        btn_pre = root?.Find("popup/BtnPrev");
        btn_next = root?.Find("popup/BtnNext");
        Bind(btn_close, () => MgrUI.instance.showPopup<PopGuide>(false));
        Bind(btn_noshow, OnClickNoShow);
        Bind(root?.Find("popup/NoShow"), OnClickNoShow);
        Bind(btn_pre, OnClickPrev);
        Bind(btn_next, OnClickNext);
    }

    public override void ApplyVisible(PopupSound sound = PopupSound.Type_Havesound)
    {
        base.ApplyVisible(sound);
        if (!visable) return;
        ModelSetting.instance.ShowRule = false;
        step = 0;
        ShowStep();
    }

    public void ShowStep()
    {
        if (step_trs != null && greenstep != null && step <= stepchildcount - 1)
        {
            greenstep.SetParent(step_trs.Children[step], false);
            var r = greenstep.Rt();
            r.anchorMin = r.anchorMax = new Vector2(0.5f, 0.5f);
            r.anchoredPosition = Vector2.Zero;
            greenstep.LocalScale = Vector3.One;
        }
        text_tip?.SetLangText(tip_array[Math.Clamp(step, 0, tip_array.Count - 1)]);
        btn_pre?.SetActive(step > 0);
        img_noshow_on?.SetActive(!ModelSetting.instance.ShowRule);
    }

    public void OnClickNext()
    {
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
        img_noshow_on?.SetActive(!s.ShowRule);
    }
}
