/*
 * Builds three small dialogs of one width: a message with one button, a download question with a
 * "Don't ask again" toggle, and a choice between continuing and a new game. Each method follows
 * the same path: make the frame, fill a "popup" node inside it, finish the panel and wrap it in
 * its view. The "tip" texts are left empty for the code that shows the dialog.
 */
using System.Numerics;
using Klondike.Engine;
using Klondike.Game.Play;
using static Klondike.Game.Progress.PopupKit;

namespace Klondike.Game.Progress;

/// <summary>The three tip dialogs' panels.</summary>
public static class TipBuilders
{
    const float W = 880;

    public static PopTipMessageView BuildMessage(Node canvas)
    {
        var panel = Frame(canvas, PopTipMessage.PanelName, W, 640, "Tip", out var ani, out _, out var root);
        var popup = Stretch(root, "popup");
        var tip = Label(popup, "tip", "", 50, Ink, false, TextAnchor.MiddleCenter);
        // The inset of 190 at the bottom keeps a long message above the button.
        tip.rectTransform!.offsetMin = new Vector2(70, 190);
        tip.rectTransform.offsetMax = new Vector2(-70, -30);
        Button(popup, "BtnConfirm", "OK", Style.Gold, 0, -160, 480);
        return new PopTipMessageView(Finish(panel, ani));
    }

    public static PopTipDownloadView BuildDownload(Node canvas)
    {
        var panel = Frame(canvas, PopTipDownload.PanelName, W, 840, "Download", out var ani, out _, out var root);
        var popup = Stretch(root, "popup");
        // the size is written in light green, so the question sits on the dark felt
        var well = At(popup, "Well", 0, 135, 740, 220);
        Img(well, "round", FeltDark);
        var tip = Label(popup, "tip", "", 48, Cream, false);
        // Shares the well's centre and is smaller, 680 by 190 inside 740 by 220, so the text keeps
        // a margin of 30 at the sides and 15 above and below.
        Place(tip.node, new Vector2(0.5f, 0.5f), new Vector2(0, 135), new Vector2(680, 190));
        var toggleNode = At(popup, "Toggle", 0, -60, 620, 96);
        var box = TickBox(toggleNode, "Background", new Vector2(0, 0.5f), new Vector2(48, 0), out var tick, 80);
        var label = Label(toggleNode, "Label", "Don't ask again", 46, Ink, false, TextAnchor.MiddleLeft);
        // The box is 80 wide around x = 48 and so ends at 88, which leaves 28 before the caption.
        label.rectTransform!.offsetMin = new Vector2(116, 0);
        // The row has no image of its own, so this gives taps on the caption and the space around
        // it something to hit, not just the small box.
        var hit = toggleNode.AddComponent<HitArea>();
        hit.raycastTarget = true;
        var tg = toggleNode.AddComponent<Toggle>();
        tg.graphic = tick;
        tg.SetIsOnWithoutNotify(false);
        // The state was set without notifying, so the tick is hidden by hand to match a toggle
        // that starts off.
        tick.SetActive(false);
        Button(popup, "BtnConfirm", "Download", Style.Gold, 0, -220, 520);
        return new PopTipDownloadView(Finish(panel, ani));
    }

    public static PopTipNewGameView BuildNewGame(Node canvas)
    {
        var panel = Frame(canvas, PopTipNewGame.PanelName, W, 700, "Tip", out var ani, out _, out var root);
        var popup = Stretch(root, "popup");
        var tip = Label(popup, "tip", "", 48, Ink, false);
        tip.rectTransform!.offsetMin = new Vector2(70, 200);
        tip.rectTransform.offsetMax = new Vector2(-70, -30);
        // Two buttons of 360 centred at -200 and 200 leave a gap of 40 between them.
        Button(popup, "BtnContinue", "Continue", Style.Green, -200, -175, 360, 128, null, 50);
        Button(popup, "BtnNewGame", "New Game", Style.Gold, 200, -175, 360, 128, null, 50);
        return new PopTipNewGameView(Finish(panel, ani));
    }
}
