using System.Numerics;
using System.Text;
using Klondike.Engine;
using Klondike.Game.Framework;
using static Klondike.Game.Progress.PopupKit;

namespace Klondike.Game.Progress;

/// <summary>The English texts of the rules, the scoring and Vegas scoring; they are also the text keys.</summary>
public static class RuleTexts
{
    public static readonly string[] Rules =
    {
        "The goal of the card game is to move all cards to the 4 foundation piles. The 4 foundation piles put cards in ascending order; and each foundation pile can only contain one suit.",
        "In the card game, A (Ace) is the smallest card, and K (King) is the largest card. All the 4 foundation piles must start with A and end with K.",
        "Below the 4 foundation piles, there are 7 card columns, you can move cards from one column to another. The cards in each column must be arranged in descending order, and must be arranged in red and black alternatively. For example, put red Q on black K, and black J on red Q.",
        "You can also move consecutive cards between columns. Just click the largest card in this sequence of cards, they will then be moved to the correct position.",
        "You can move K or any consecutive cards starting with K to the empty columns.",
        "If you have no cards to move, click the stock pile of the cards in the upper right corner of the deck to grab more cards. If you have used up the stock pile, you can click the empty position of the stock pile to grab cards again.",
        "You can also drag the cards from the waste back to the stock pile of the cards.",
    };

    public static readonly string[] Scoring =
    {
        "Moving a card to the four foundations from the tableau (the 7 card columns below) gets 10 points.",
        "Moving a card from the waste (at the upper right corner) to the tableau gets 5 points.",
        "Moving a card from the waste to the four foundations directly gets 10 points.",
        "So, when the card is first moved to the tableau, and then move to the foundation, we will get 5 points, and then 10 points. If we want to receive a maximum score, no cards should be moved directly from the waste to the foundation.",
        "Turning over a tableau card gets 5 points.",
        "Moving a card from the four foundations to the tableau will lose 15 points.",
        "If you undo a move, you will lose the points you get from the move before.",
        "The minimum score is 0.",
        "In timed mode,after you move your first card, 2 points are deducted every 10 seconds.When you finish the game, you will get bonus points which are calculated with the formula of 700,000/(seconds to finish).",
    };

    public static readonly string[] Vegas =
    {
        "We get -$52 after starting a new game in Vegas mode. Moving a card to the foundation gets $5.",
        "In draw 1 card mode, we can turn over the cards in the waste only once. In draw 3 card mode, we can turn over the cards 3 times instead.",
        "In Vegas cumulative mode, all the points you get in each game will be cumulated together.",
    };

    /// <summary>Every item localised on its own, numbered "1) ", "2) " …, joined by two line breaks.</summary>
    public static string Numbered(string[] items)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < items.Length; i++)
        {
            if (i > 0) sb.Append("\r\n\r\n");
            sb.Append(PopupFormat.Num(i + 1)).Append(") ").Append(MgrLanguageText.GetText(items[i]));
        }
        return sb.ToString();
    }
}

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

/// <summary>The rules one step at a time, with step dots and back and next.</summary>
public sealed class PopGuide : BaseUI
{
    public const string PanelName = "PopGuide";

    public Node? step_trs, greenstep, btn_close, btn_noshow, img_noshow_on, btn_pre, btn_next;
    public int stepchildcount;
    public Text? text_tip;
    public int step;
    public readonly string[] tip_array = RuleTexts.Rules;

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
        text_tip?.SetLangText(tip_array[Math.Clamp(step, 0, tip_array.Length - 1)]);
        btn_pre?.SetActive(step > 0);
        img_noshow_on?.SetActive(!ModelSetting.instance.ShowRule);
    }

    public void OnClickNext()
    {
        if (step >= tip_array.Length - 1)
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

public static class RuleBuilders
{
    const float W = 940;

    public static Node BuildRule(Node canvas)
    {
        const float H = 1620;
        var panel = Frame(canvas, PopRule.PanelName, W, H, "How to Play", out _, out var root);
        var popup = Stretch(root, "popup");
        float tw = (W - 80 - 2 * 16) / 3f, ty = (H - HeaderHeight) / 2 - 40 - 52;
        Tab(popup, "BtnRule", "Rules", -(tw + 16), ty, tw, 104);
        Tab(popup, "BtnScore", "Scoring", 0, ty, tw, 104);
        Tab(popup, "BtnVegas", "Vegas", tw + 16, ty, tw, 104);
        var sv = Stretch(popup, "ScrollView", 40, 170, 40, 170);
        Img(sv, "round", Well);
        var content = ScrollList(sv, 30, 24, 30, 24);
        content.Rect!.sizeDelta = new Vector2(0, 400);
        var t = content.AddComponent<Text>();
        t.fontSize = 42;
        t.color = Ink;
        t.alignment = TextAnchor.UpperLeft;
        t.lineSpacing = 1.12f;
        NoShow(popup, "Show rules at game start", 96);
        return Finish(panel, panel.Find("AniLayer")!);
    }

    /// <summary>Grows the scrolling text's rect to the height its lines need, and shows it from the top.</summary>
    public static void FitContent(Text t)
    {
        var r = t.rectTransform;
        var view = t.node.Parent?.Rect;
        if (r == null || view == null) return;
        float width = view.rect.Width > 1 ? view.rect.Width : W - 140;
        float h = WrappedHeight(t, width) + t.fontSize;
        r.sizeDelta = new Vector2(0, Math.Max(h, view.rect.Height));
        r.anchoredPosition = Vector2.Zero;
    }

    public static Node BuildGuide(Node canvas)
    {
        const float H = 1280;
        var panel = Frame(canvas, PopGuide.PanelName, W, H, "How to Play", out _, out var root);
        var popup = Stretch(root, "popup");
        var steps = popup.CreateUiChild("step");
        Place(steps, new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(7 * 64, 48), new Vector2(0.5f, 1));
        for (int i = 0; i < 7; i++)
        {
            var dot = steps.CreateUiChild("dot" + (i + 1));
            Place(dot, new Vector2(0, 0.5f), new Vector2(32 + i * 64, 0), new Vector2(30, 30));
            Img(dot, "dot", new Color(0.78f, 0.72f, 0.6f, 1)).raycastTarget = false;
        }
        var green = popup.CreateUiChild("greenStep");
        Place(green, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(44, 44));
        Img(green, "dot", Felt).raycastTarget = false;
        var well = Stretch(popup, "Well", 40, 360, 40, 130);
        Img(well, "round", Well);
        var tip = Label(popup, "TextTip", "", 50, Ink, false, TextAnchor.MiddleCenter);
        tip.rectTransform!.offsetMin = new Vector2(90, 390);
        tip.rectTransform.offsetMax = new Vector2(-90, -160);
        tip.lineSpacing = 1.1f;
        float by = -(H - HeaderHeight) / 2 + 250;
        Button(popup, "BtnPrev", "Back", Style.Green, -215, by, 380, 128);
        Button(popup, "BtnNext", "Next", Style.Gold, 215, by, 380, 128);
        NoShow(popup, "Don't show again", 90);
        return Finish(panel, panel.Find("AniLayer")!);
    }

    /// <summary>The "NoShow" line: its tick box "bg" (tick "gou") and its label.</summary>
    static void NoShow(Node popup, string key, float y)
    {
        var line = popup.CreateUiChild("NoShow");
        Place(line, new Vector2(0.5f, 0), new Vector2(0, y), new Vector2(W - 160, 96));
        line.AddComponent<HitArea>();
        var box = TickBox(line, "bg", new Vector2(0, 0.5f), new Vector2(48, 0), 80);
        Tappable(box);
        var label = Label(line, "Label", key, 44, Ink, false, TextAnchor.MiddleLeft);
        label.rectTransform!.offsetMin = new Vector2(116, 0);
    }
}
