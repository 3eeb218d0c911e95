/*
 * Builds the two panels for a game with no moves left and the pause panel. Each method makes a
 * frame, fills it with named nodes and hands the finished panel to its view. Looks that depend on
 * the state, such as the video button and the locked masks, are built here but start inactive, to
 * be switched on later.
 */
using System.Numerics;
using Klondike.Engine;
using Klondike.Game.Play;
using Klondike.Game.Services;
using static Klondike.Game.Progress.PopupKit;

namespace Klondike.Game.Progress;

public static class LoseBuilders
{
    const float W = 880;

    /// <summary>
    /// The top value is a distance down from the parent's upper edge, as the node hangs from its
    /// top centre.
    /// </summary>
    static Node Message(Node parent, string key, float top, float height)
    {
        var n = parent.CreateUiChild("Message");
        Place(n, new Vector2(0.5f, 1), new Vector2(0, -top), new Vector2(W - 140, height), new Vector2(0.5f, 1));
        Label(n, "Text", key, 48, Ink);
        return n;
    }

    public static PopLoseView BuildLose(Node canvas)
    {
        var panel = Frame(canvas, PopLose.PanelName, W, 900, "No More Moves", out var ani, out _, out var root);
        var content = Stretch(root, "Content");
        Message(content, "There are no more moves. Use the magic wand to make one, or start a new game.", 50, 200);
        var free = Button(content, "BtnFreeMagic", "Magic Wand", Style.Gold, 0, 10, 640, 140, "icon_wand", 56, out var freeText);
        var badge = free.CreateUiChild("Free");
        // The badge is pinned by its own top right corner, 14 units right of and 20 above the
        // button's corner. Being 150 wide, it covers 136 units of the button, less than the 150
        // its label gives up.
        Place(badge, new Vector2(1, 1), new Vector2(14, 20), new Vector2(150, 64), new Vector2(1, 1));
        Img(badge, "pill", Ruby).raycastTarget = false;
        Label(badge, "Text", "Free", 36, Cream, true).rectTransform!.offsetMin = new Vector2(12, 0);
        // the label keeps clear of the badge, which sits over the button's top right corner
        freeText.rectTransform!.offsetMax = new Vector2(-150, 0);
        // The holder has the same place and size as the free button, so the two are alternatives
        // for one spot; it starts off, which leaves the free one showing.
        var ad = content.CreateUiChild("BtnAdMagic");
        Place(ad, new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(640, 140));
        var adVideo = Button(ad, "BtnVideo", "Magic Wand", Style.Gold, 0, 0, 640, 140, "icon_wand", 56, out var adText);
        var video = adVideo.CreateUiChild("Video");
        Place(video, new Vector2(1, 0.5f), new Vector2(-60, 4), new Vector2(80, 80));
        Img(video, "icon_video").raycastTarget = false;
        adText.rectTransform!.offsetMax = new Vector2(-110, 0);
        // The tip is a grey twin of the video button under the same holder. Its title keeps size
        // 50 and the line below gets 50 * 3 / 5 = 30. The last two numbers keep room for the wand
        // on the left and the video sign on the right.
        var tip = NoAdLook.Add(ad, adVideo, "Magic Wand", NoAdLook.NoVideoNow, 50, video, 130, 110).noAd!;
        // The twin comes without the button's icon, so a faded wand is added in the room kept on
        // the left.
        var dim = tip.CreateUiChild("Icon");
        Place(dim, new Vector2(0, 0.5f), new Vector2(78, 4), new Vector2(92, 92));
        Img(dim, "icon_wand", new Color(1, 1, 1, 0.55f)).raycastTarget = false;
        ad.SetActive(false);
        Button(content, "BtnNewGame", "New Game", Style.Green, 0, -180, 640, 140, null, 56);
        return new PopLoseView(Finish(panel, ani));
    }

    public static PopLoseVegasView BuildLoseVegas(Node canvas)
    {
        var panel = Frame(canvas, PopLoseVegas.PanelName, W, 860, "No More Moves", out var ani, out _, out var root);
        var popup = Stretch(root, "popup");
        Message(popup, "There are no more moves. Start a new game or go back to the table.", 50, 200);
        Button(popup, "BtnNewGame", "New Game", Style.Gold, 0, -10, 640, 140);
        Button(popup, "BtnContinue", "Continue", Style.Green, 0, -185, 640, 140);
        return new PopLoseVegasView(Finish(panel, ani));
    }

    public static PopPauseView BuildPause(Node canvas)
    {
        var panel = Frame(canvas, PopPause.PanelName, W, 860, "Paused", out var ani, out _, out var root);
        // The buttons are 140 high and 175 apart, which leaves gaps of 35. The first two also get
        // a hidden mask, which needs the words again because it covers the button's own label.
        Locked(Button(root, "BtnNewGame", "Winning Game", Style.Gold, 0, 185, 640, 140), "Winning Game");
        Locked(Button(root, "BtnRestart", "Restart", Style.Green, 0, 10, 640, 140), "Restart");
        Button(root, "BtnRandom", "Random Game", Style.Green, 0, -165, 640, 140);
        return new PopPauseView(Finish(panel, ani));
    }

    /// <summary>The greyed look over a button that cannot be used now; it takes the tap to explain why.</summary>
    static void Locked(Node button, string key)
    {
        var mask = Stretch(button, "mask");
        // With the grey sprite present no tint is passed; without it a plain grey colour stands
        // in, so the mask still looks disabled.
        Img(mask, StyleSprite(Style.Grey), PopupSprites.Get(StyleSprite(Style.Grey)) == null ? new Color(0.64f, 0.61f, 0.56f, 1) : null);
        // The mask takes the tap itself, so a locked button underneath does not react.
        Tappable(mask);
        var icon = mask.CreateUiChild("Lock");
        Place(icon, new Vector2(0, 0.5f), new Vector2(74, 6), new Vector2(56, 56));
        Img(icon, "lock", new Color(1, 1, 1, 0.85f)).raycastTarget = false;
        var t = Label(mask, "Text", key, 54, new Color(1, 1, 1, 0.9f), true);
        t.wrap = false;
        t.rectTransform!.offsetMin = new Vector2(120, 12);
        t.rectTransform.offsetMax = new Vector2(-120, 0);
        mask.SetActive(false);
    }
}
