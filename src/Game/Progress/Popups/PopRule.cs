/*
 * Shows three rule texts on tabs in one shared text field, plus a tick for the ShowRule setting.
 * InitView prepares the three strings once, and the tab handlers pass a string and a highlight
 * node to Select, which updates the display. The tick works apart from the tabs.
 */
using System.Text;
using Klondike.Engine;
using Klondike.Game.Framework;
using static Klondike.Game.Progress.PopupKit;

namespace Klondike.Game.Progress;

/// <summary>The rules on three tabs (rules, scoring, Vegas) and the tick that shows the guide at game start.</summary>
public sealed class PopRule : BaseUI
{
    public const string PanelName = "PopRule";

    public PopRuleView? view;
    public string Rule_txt = "", Score_txt = "", Vegas_txt = "";

    public override void Show(bool visible, string? param = null, Action? close = null)
    {
        base.Show(visible, param, close);
        if (panelObj == null) InitView();
        ApplyVisible();
    }

    void InitView()
    {
        view = FindOrBuild(PanelName, RuleBuilders.BuildRule, p => new PopRuleView(p));
        if (view == null) return;
        var v = view;
        panelObj = v.panel;
        root = v.root;
        Rule_txt = RuleTexts.Numbered(RuleTexts.Rules);
        Score_txt = RuleTexts.Numbered(RuleTexts.Scoring);
        Vegas_txt = RuleTexts.Numbered(RuleTexts.Vegas);
        Bind(v.btn_close, () => MgrUI.instance.showPopup<PopRule>(false));
        Bind(v.Btn_Rule, OnClickRule);
        Bind(v.Btn_Score, OnClickScore);
        Bind(v.Btn_Vegas, OnClickVegas);
        Bind(v.NoShow_btn, OnClickNoShow);
        // the whole line with its label toggles, not only the box
        Bind(v.NoShow, OnClickNoShow);
    }

    public override void ApplyVisible(PopupSound sound = PopupSound.Type_Havesound)
    {
        base.ApplyVisible(sound);
        if (!visable) return;
        // Each showing starts on the rules tab, whatever tab was open before; the tick is read
        // again because the guide also changes ShowRule.
        OnClickRule();
        view?.NoShow_gou.SetActive(ModelSetting.instance.ShowRule);
    }

    public void OnClickRule() => Select(view?.On_Rule, Rule_txt);
    public void OnClickScore() => Select(view?.On_Score, Score_txt);
    public void OnClickVegas() => Select(view?.On_Vegas, Vegas_txt);

    /// <summary>
    /// Compares the given node with each highlight, so exactly one is lit when a tab is clicked.
    /// Without a view the handlers pass null, and the method returns before using it.
    /// </summary>
    void Select(Node? on, string text)
    {
        if (view is not { } v) return;
        v.On_Rule.SetActive(on == v.On_Rule);
        v.On_Score.SetActive(on == v.On_Score);
        v.On_Vegas.SetActive(on == v.On_Vegas);
        // the widget breaks lines at "\n"; the carriage returns are not drawn
        v.text_tip.text = text.Replace("\r", "", StringComparison.Ordinal);
        // Comes after the assignment so that the fitting works with the new text.
        RuleBuilders.FitContent(v.text_tip);
    }

    public void OnClickNoShow()
    {
        var s = ModelSetting.instance;
        // The tick here is lit while ShowRule is true, the reverse of the guide's tick, which is
        // lit while it is false.
        s.ShowRule = !s.ShowRule;
        view?.NoShow_gou.SetActive(s.ShowRule);
    }
}
