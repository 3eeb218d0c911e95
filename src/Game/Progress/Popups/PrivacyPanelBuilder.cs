/*
 * Builds the privacy panel's node tree: a base content with three link rows, and two request forms
 * under the same root. Build calls Head, LinkRow and Form, and Form adds its two toasts.
 * PrivacyPolicyPanelView then finds the nodes by path, and PrivacyFormView does the same inside a
 * form, so the node names and nesting must stay in step with those two classes. The base content
 * starts shown, while both forms are left inactive.
 */
using System.Numerics;
using Klondike.Engine;
using Klondike.Game.Framework;
using static Klondike.Game.Progress.PopupKit;

namespace Klondike.Game.Progress;

/// <summary>The privacy panel: its base content (header, a short text and three link rows) and the two request forms
/// that take its place.</summary>
public static class PrivacyPanelBuilder
{
    const float W = 940, H = 1100, RowH = 132;

    public const string IntroKey = "Your privacy matters to us. Read how we use data, or ask us to stop collecting it and to delete it.";
    /// <summary>
    /// Both forms share this text, so a change reaches the European and the California request
    /// alike.
    /// </summary>
    public const string FormKey = "You can ask us to delete your data. Sending a request also turns off data collection in this game for good.";

    public static PrivacyPolicyPanelView Build(Node canvas)
    {
        // The frame gets neither a title nor a close button, because the base content and both
        // forms bring their own through Head.
        var panel = Frame(canvas, PrivacyPolicyPanel.PanelName, W, H, null, out var ani, out _, out var root, closeButton: false);
        var baseContent = Stretch(root, "BaseContent");
        Head(baseContent, "Head", "Privacy Policy");
        var intro = Label(baseContent, "Intro", IntroKey, 46, Ink, false, TextAnchor.UpperLeft);
        // The lower offset counts from the bottom edge, so H - HeaderHeight - 280 ends the text
        // 280 under the header. With its top 60 under the header, the intro is 220 high.
        intro.rectTransform!.offsetMin = new Vector2(70, H - HeaderHeight - 280);
        intro.rectTransform.offsetMax = new Vector2(-70, -HeaderHeight - 60);
        intro.lineSpacing = 1.1f;
        // Starts the first row 30 below the intro (310 against 280). Each further row sits RowH +
        // 24 = 156 lower.
        float y = -HeaderHeight - 310;
        LinkRow(baseContent, "PrivacyPolicy", "Read the Privacy Policy", y);
        LinkRow(baseContent, "European", "European Data Request", y - RowH - 24);
        LinkRow(baseContent, "California", "California Data Request", y - 2 * (RowH + 24));
        Form(root, "EuropeanContent", "European Data Request", FormKey);
        Form(root, "CaliforniaContent", "California Data Request", FormKey);
        return new PrivacyPolicyPanelView(Finish(panel, ani));
    }

    /// <summary>A felt header strip with its title and "BtnClose".</summary>
    static Node Head(Node parent, string name, string title)
    {
        var head = parent.CreateUiChild(name);
        Place(head, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(W, HeaderHeight), new Vector2(0.5f, 1));
        var hi = Img(head, "header");
        // Without the header sprite the strip still shows, as a plain Felt block.
        if (hi.sprite == null) hi.color = Felt;
        Title(head, title, 62);
        CloseButton(head);
        return head;
    }

    static void LinkRow(Node parent, string name, string key, float y)
    {
        var row = parent.CreateUiChild(name);
        Place(row, new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(W - 120, RowH), new Vector2(0.5f, 1));
        Img(row, "round", Well);
        Tappable(row).GetComponent<Button>()!.pressedScale = 0.985f;
        var label = Label(row, "Label", key, 46, Ink, false, TextAnchor.MiddleLeft);
        label.rectTransform!.offsetMin = new Vector2(40, 0);
        // Keeps a long label clear of the arrow at the right edge.
        label.rectTransform.offsetMax = new Vector2(-110, 0);
        var ch = row.CreateUiChild("Arrow");
        Place(ch, new Vector2(1, 0.5f), new Vector2(-56, 0), new Vector2(48, 48));
        Img(ch, "chevron", Felt).raycastTarget = false;
    }

    static void Form(Node root, string name, string title, string textKey)
    {
        var form = Stretch(root, name);
        Head(form, "bg_title", title);
        var bg = Stretch(form, "bg", 0, 0, 0, HeaderHeight);
        var text = Label(bg, "Text", textKey, 44, Ink, false, TextAnchor.UpperLeft);
        text.rectTransform!.offsetMin = new Vector2(70, H - HeaderHeight - 330);
        text.rectTransform.offsetMax = new Vector2(-70, -44);
        text.lineSpacing = 1.1f;
        var well = bg.CreateUiChild("Inputbg");
        // The box starts 360 under the top of bg, 30 below the text, which ends at 330.
        Place(well, new Vector2(0.5f, 1), new Vector2(0, -360), new Vector2(W - 140, 320), new Vector2(0.5f, 1));
        Img(well, "inset", Well);
        var field = Stretch(well, "InputField", 30, 24, 30, 24);
        // Both texts below are taken out of hit testing, so a touch in the field lands on this
        // HitArea.
        field.AddComponent<HitArea>();
        var input = field.AddComponent<InputField>();
        var typed = Label(field, "Text", "", 44, Ink, false, TextAnchor.UpperLeft, false);
        typed.raycastTarget = false;
        var hint = Label(field, "Placeholder", "Describe your request (optional)", 44, InkSoft, false, TextAnchor.UpperLeft, false);
        hint.raycastTarget = false;
        input.textComponent = typed;
        input.placeholder = hint;
        Button(bg, "BtnOK", "Send", Style.Gold, 0, -(H - HeaderHeight) / 2 + 120, 520, 132);
        Toast(bg, "Toast1", new Color(0.08f, 0.1f, 0.09f, 0.9f), 350);
        Toast(bg, "Toast2", FeltDark, 350);
        form.SetActive(false);
    }

    static void Toast(Node bg, string name, Color color, float y)
    {
        var t = bg.CreateUiChild(name);
        Place(t, new Vector2(0.5f, 0), new Vector2(0, y), new Vector2(W - 140, 200));
        var img = Img(t, "toast", color);
        img.raycastTarget = false;
        var label = Label(t, "Text", "", 42, Cream, false);
        label.rectTransform!.offsetMin = new Vector2(40, 12);
        label.rectTransform.offsetMax = new Vector2(-40, -12);
        // Hidden twice, by zero alpha and by being inactive, so showing a toast takes both a
        // raised alpha and SetActive(true).
        t.AddComponent<CanvasGroup>().alpha = 0;
        t.SetActive(false);
    }
}
