/*
 * Builds two "How to Play" popups: a tabbed rules page with scrolling text, and a step-by-step
 * guide with seven dots. Both builders start from the shared Frame, add a "popup" layer, end with
 * a NoShow line and return a view over the finished panel. The rules text and the guide tip are
 * created empty; once the rules text is set, FitContent resizes it for scrolling.
 */
using System.Numerics;
using Klondike.Engine;
using static Klondike.Game.Progress.PopupKit;

namespace Klondike.Game.Progress;

public static class RuleBuilders
{
    const float W = 940;

    public static PopRuleView BuildRule(Node canvas)
    {
        const float H = 1620;
        var panel = Frame(canvas, PopRule.PanelName, W, H, "How to Play", out var ani, out _, out var root);
        var popup = Stretch(root, "popup");
        // Three tabs share the width left by 40 margins and two 16 gaps: (940 - 80 - 32) / 3 =
        // 276, with centres at -292, 0 and 292. Half the tab height, 52, is taken off ty because
        // it is a centre.
        float tw = (W - 80 - 2 * 16) / 3f, ty = (H - HeaderHeight) / 2 - 40 - 52;
        Tab(popup, "BtnRule", "Rules", -(tw + 16), ty, tw, 104);
        Tab(popup, "BtnScore", "Scoring", 0, ty, tw, 104);
        Tab(popup, "BtnVegas", "Vegas", tw + 16, ty, tw, 104);
        var sv = Stretch(popup, "ScrollView", 40, 170, 40, 170);
        Img(sv, "round", Well);
        var content = ScrollList(sv, 30, 24, 30, 24);
        content.Rect!.sizeDelta = new Vector2(0, 400);
        // The text sits on the scrolled node itself, so FitContent can size the scroll range
        // through the text's own rect.
        var t = content.AddComponent<Text>();
        t.fontSize = 42;
        t.color = Ink;
        t.alignment = TextAnchor.UpperLeft;
        t.lineSpacing = 1.12f;
        NoShow(popup, "Show rules at game start", 96);
        return new PopRuleView(Finish(panel, ani));
    }

    /// <summary>Grows the scrolling text's rect to the height its lines need, and shows it from the top.</summary>
    public static void FitContent(Text t)
    {
        var r = t.rectTransform;
        var view = t.node.Parent?.Rect;
        if (r == null || view == null) return;
        // A view not laid out yet has no usable width. The fallback is 940 less the 40 margins and
        // 30 paddings on both sides, 800.
        float width = view.rect.Width > 1 ? view.rect.Width : W - 140;
        float h = WrappedHeight(t, width) + t.fontSize;
        // One font size is added as slack below the last line, and the view's height is the
        // minimum, so short text still fills the view.
        r.sizeDelta = new Vector2(0, Math.Max(h, view.rect.Height));
        r.anchoredPosition = Vector2.Zero;
    }

    public static PopGuideView BuildGuide(Node canvas)
    {
        const float H = 1280;
        var panel = Frame(canvas, PopGuide.PanelName, W, H, "How to Play", out var ani, out _, out var root);
        var popup = Stretch(root, "popup");
        var steps = popup.CreateUiChild("step");
        Place(steps, new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(7 * 64, 48), new Vector2(0.5f, 1));
        for (int i = 0; i < 7; i++)
        {
            var dot = steps.CreateUiChild("dot" + (i + 1));
            // Centres each dot in its own 64-wide cell: 32, 96, and so on up to 416 in a strip of
            // 448.
            Place(dot, new Vector2(0, 0.5f), new Vector2(32 + i * 64, 0), new Vector2(30, 30));
            Img(dot, "dot", new Color(0.78f, 0.72f, 0.6f, 1)).raycastTarget = false;
        }
        // The marker is a child of popup, not of "step", and starts at the popup's centre, so it
        // must be moved onto a dot.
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
        return new PopGuideView(Finish(panel, ani));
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
        // The tick box is 80 wide around x = 48 and ends at 88, so the label starts 28 after it.
        label.rectTransform!.offsetMin = new Vector2(116, 0);
    }
}
