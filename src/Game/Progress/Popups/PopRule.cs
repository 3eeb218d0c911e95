using System.Text;
using Klondike.Engine;
using Klondike.Game.Framework;
using static Klondike.Game.Progress.PopupKit;

namespace Klondike.Game.Progress;

/// <summary>The rules on three tabs (rules, scoring, Vegas) and the tick that shows the guide at game start.</summary>
public sealed class PopRule : BaseUI
{
    public const string PanelName = "PopRule";

    public Text? text_tip;
    public Node? btn_close, Btn_Rule, Btn_Score, Btn_Vegas, On_Rule, On_Score, On_Vegas, NoShow_btn, NoShow_gou;
    public string Rule_txt = "", Score_txt = "", Vegas_txt = "";

    public override void Show(bool visible, string? param = null, Action? close = null)
    {
        base.Show(visible, param, close);
        if (panelObj == null) InitView();
        ApplyVisible();
    }

    void InitView()
    {
        panelObj = FindOrBuild(PanelName, RuleBuilders.BuildRule);
        if (panelObj == null) return;
        root = panelObj.Find("AniLayer/OldRoot");
        btn_close = panelObj.Find("AniLayer/Bg/BtnClose");
        Btn_Rule = root?.Find("popup/BtnRule");
        Btn_Score = root?.Find("popup/BtnScore");
        Btn_Vegas = root?.Find("popup/BtnVegas");
        On_Rule = Btn_Rule?.Find("OnBtn");
        On_Score = Btn_Score?.Find("OnBtn");
        On_Vegas = Btn_Vegas?.Find("OnBtn");
        NoShow_btn = root?.Find("popup/NoShow/bg");
        NoShow_gou = NoShow_btn?.Find("gou");
        text_tip = root?.Find("popup/ScrollView/Viewport/Content")?.GetComponent<Text>();
        Rule_txt = RuleTexts.Numbered(RuleTexts.Rules);
        Score_txt = RuleTexts.Numbered(RuleTexts.Scoring);
        Vegas_txt = RuleTexts.Numbered(RuleTexts.Vegas);
        Bind(btn_close, () => MgrUI.instance.showPopup<PopRule>(false));
        Bind(Btn_Rule, OnClickRule);
        Bind(Btn_Score, OnClickScore);
        Bind(Btn_Vegas, OnClickVegas);
        Bind(NoShow_btn, OnClickNoShow);
        // the whole line with its label toggles, not only the box
        Bind(root?.Find("popup/NoShow"), OnClickNoShow);
    }

    public override void ApplyVisible(PopupSound sound = PopupSound.Type_Havesound)
    {
        base.ApplyVisible(sound);
        if (!visable) return;
        OnClickRule();
        NoShow_gou?.SetActive(ModelSetting.instance.ShowRule);
    }

    public void OnClickRule() => Select(On_Rule, Rule_txt);
    public void OnClickScore() => Select(On_Score, Score_txt);
    public void OnClickVegas() => Select(On_Vegas, Vegas_txt);

    void Select(Node? on, string text)
    {
        On_Rule?.SetActive(on == On_Rule);
        On_Score?.SetActive(on == On_Score);
        On_Vegas?.SetActive(on == On_Vegas);
        if (text_tip == null) return;
        // the widget breaks lines at "\n"; the carriage returns are not drawn
        text_tip.text = text.Replace("\r", "", StringComparison.Ordinal);
        RuleBuilders.FitContent(text_tip);
    }

    public void OnClickNoShow()
    {
        var s = ModelSetting.instance;
        s.ShowRule = !s.ShowRule;
        NoShow_gou?.SetActive(s.ShowRule);
    }
}
