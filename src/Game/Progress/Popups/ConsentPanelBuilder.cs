/*
 * Builds the consent card in code on a screen layer with its own sorting canvas, then wraps the
 * layer in a ConsentPanelView. That view finds the card, the accept button and the link by node
 * path, so the names and nesting used here must match its paths.
 */
using System.Numerics;
using Klondike.Engine;
using Klondike.Game.Framework;
using static Klondike.Game.Progress.PopupKit;

namespace Klondike.Game.Progress;

/// <summary>The consent panel "PrivacyPolicy" under the root canvas, above the screens and below the popups: a welcome
/// card with the policy in short, a link to the whole page and the accept button.</summary>
public static class ConsentPanelBuilder
{
    public const string PanelName = "PrivacyPolicy";
    /// <summary>Above the table, its cards and effects; below the popups.</summary>
    public const int SortingOrder = UIRootBuilder.PopupOrder - 1;
    const float W = 920, H = 1180;

    public const string BodyKey =
        "We care about your privacy. We use data to show ads and to improve the game. Please read our Privacy Policy and click Agree to continue.";

    public static ConsentPanelView Build(Node ui)
    {
        var layer = UIRootBuilder.AddScreenLayer(ui, PanelName);
        var c = layer.AddComponent<Canvas>();
        c.overrideSorting = true;
        c.sortingOrder = SortingOrder;
        // The frame comes without its own close button, so the card is left through the accept
        // button, which takes the name BtnClose instead.
        var bg = Frame(layer, PanelName, W, H, "Privacy Policy", out var ani, out _, out var root, closeButton: false);
        var content = Stretch(root, "Content", 60, 230, 60, 40);
        var icon = content.CreateUiChild("Icon");
        Place(icon, new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(170, 170), new Vector2(0.5f, 1));
        Img(icon, "lock", Felt).raycastTarget = false;
        var text = Label(content, "Text", BodyKey, 48, Ink, false, TextAnchor.UpperCenter);
        // The insets keep the text between its neighbours: the link reaches 40 + 96 = 136 units
        // up, below the 150 left free, and the icon ends 20 + 170 = 190 units down, above the 230.
        text.rectTransform!.offsetMin = new Vector2(0, 150);
        text.rectTransform.offsetMax = new Vector2(0, -230);
        text.lineSpacing = 1.12f;
        var link = content.CreateUiChild("PrivacyBtn");
        Place(link, new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(W - 160, 96), new Vector2(0.5f, 0));
        Tappable(link).GetComponent<Button>()!.pressedScale = 0.97f;
        link.AddComponent<HitArea>();
        Img(link, "pill", Well).raycastTarget = true;
        var lt = Label(link, "Text", "Read the Privacy Policy", 44, Felt, true);
        lt.wrap = false;
        lt.rectTransform!.offsetMin = new Vector2(30, 0);
        lt.rectTransform.offsetMax = new Vector2(-30, 0);
        // The label lets taps through to the pill behind it, which is the link's tap target.
        lt.raycastTarget = false;
        var accept = Button(root, "BtnClose", "Agree", Style.Gold, 0, -(H - HeaderHeight) / 2 + 130, 560, 136);
        // This replaces the height passed to Button, so the centre ends 120 units above the card's
        // lower edge, not 130.
        accept.Rect!.anchoredPosition = new Vector2(0, -(H - HeaderHeight) / 2 + 120);
        Finish(bg, ani);
        return new ConsentPanelView(layer);
    }
}
