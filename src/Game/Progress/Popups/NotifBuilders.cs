/*
 * Builds the notification prompt, the exit popup that offers notifications, and the plain exit
 * popup. Each method frames a card, places its text and buttons by distances from the card's
 * edges, and passes the finished panel to its view. Views look parts up by node path, as
 * PopExitView does, so renaming or moving a node here breaks the lookup there.
 */
using System.Numerics;
using Klondike.Engine;
using static Klondike.Game.Progress.PopupKit;

namespace Klondike.Game.Progress;

/// <summary>The notification prompt and the two exit popups.</summary>
public static class NotifBuilders
{
    const float W = 880;

    public const string ExitKey = "Are you sure you want to quit the game?";
    public const string ExitNotifKey = "Leaving already? Turn on notifications so you never miss a daily challenge.";

    static void Bell(Node parent, float y)
    {
        var well = At(parent, "Bell", 0, y, 190, 190);
        Img(well, "round", Felt);
        var icon = well.CreateUiChild("Icon");
        Place(icon, new Vector2(0.5f, 0.5f), new Vector2(0, 4), new Vector2(120, 120));
        Img(icon, "icon_clock", Cream).raycastTarget = false;
        // Neither the disc nor its icon takes taps; the bell is only decoration.
        well.GetComponent<Image>()!.raycastTarget = false;
    }

    public static PopNotifView BuildNotif(Node canvas)
    {
        const float H = 960;
        var panel = Frame(canvas, PopNotif.PanelName, W, H, "Notifications", out var ani, out var bg, out var root);
        Bell(root, (H - HeaderHeight) / 2 - 150);
        var tip = Label(root, "tip", PopNotif.TipKey, 50, Ink, false);
        // The tip keeps 270 units free at the top: the bell's centre is 150 down and its half
        // height 95, so it ends at 245.
        tip.rectTransform!.offsetMin = new Vector2(70, 240);
        tip.rectTransform.offsetMax = new Vector2(-70, -270);
        tip.lineSpacing = 1.1f;
        var btn = Button(bg, "BtnNotif", "Turn On", Style.Gold, 0, -H / 2 + 130, 520);
        // This button hangs on bg, not root, so its height counts from the middle of the whole
        // card: -480 + 130 = -350. The exit popups use root and therefore take HeaderHeight off
        // first.
        btn.Rect!.anchoredPosition = new Vector2(0, -H / 2 + 130);
        return new PopNotifView(Finish(panel, ani));
    }

    public static PopNotifExitView BuildNotifExit(Node canvas)
    {
        const float H = 1020;
        var panel = Frame(canvas, PopNotifExit.PanelName, W, H, "Quit", out var ani, out _, out var root);
        var popup = Stretch(root, "popup");
        Bell(popup, (H - HeaderHeight) / 2 - 150);
        var tip = Label(popup, "tip", ExitNotifKey, 48, Ink, false);
        tip.rectTransform!.offsetMin = new Vector2(70, 250);
        tip.rectTransform.offsetMax = new Vector2(-70, -270);
        tip.lineSpacing = 1.1f;
        // The button centres lie 130 units above the lower edge; at 128 high they reach 194, below
        // the 250 the tip leaves free.
        float by = -(H - HeaderHeight) / 2 + 130;
        // Two buttons 360 wide at 200 either side of the middle leave a gap of 40 between them.
        Button(popup, "BtnExit", "Exit", Style.Red, -200, by, 360, 128, null, 50);
        Button(popup, "BtnNotif", "Turn On", Style.Gold, 200, by, 360, 128, null, 50);
        return new PopNotifExitView(Finish(panel, ani));
    }

    public static PopExitView BuildExit(Node canvas)
    {
        const float H = 660;
        var panel = Frame(canvas, PopExit.PanelName, W, H, "Quit", out var ani, out _, out var root);
        var popup = Stretch(root, "popup");
        var tip = Label(popup, "tip", ExitKey, 52, Ink, false);
        // There is no bell here, so the tip starts 30 units from the top; its lower inset of 200
        // just clears the buttons, which reach 194.
        tip.rectTransform!.offsetMin = new Vector2(70, 200);
        tip.rectTransform.offsetMax = new Vector2(-70, -30);
        float by = -(H - HeaderHeight) / 2 + 130;
        Button(popup, "BtnStay", "Stay", Style.Green, -200, by, 360, 128, null, 50);
        // Exit is on the right here but on the left in BuildNotifExit.
        Button(popup, "BtnExit", "Exit", Style.Red, 200, by, 360, 128, null, 50);
        return new PopExitView(Finish(panel, ani));
    }
}
