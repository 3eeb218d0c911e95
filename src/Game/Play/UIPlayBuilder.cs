/*
 * Creates the play screen's node tree in code and returns a UIPlayView over it. Build runs one
 * helper per region, and the order of the calls matters because later siblings are drawn over
 * earlier ones and take taps first. Nodes are found again by name, so names are part of the
 * contract with the view. UIPlay.Init calls Build only when the canvas has no "UIPlay" child, then
 * attaches the click handlers and fills the counter labels. Panels, masks and wand parts are left
 * inactive here and are switched on during play.
 */
using System.Numerics;
using Klondike.Engine;
using Klondike.Game.Framework;

namespace Klondike.Game.Play;

/// <summary>
/// Builds the play screen under "CanvasCards": "TopInfos" (score, moves, time, level, settings, themes, the win mask),
/// "bgClickArea" under the table, and "UIPlay" with the drag border, the table mask, the bottom buttons, the
/// automatic-collection panel "UIWin", the tip line and the stand-in notice; the wand's "MagicWand" and "HintMagic"
/// go into "CardsHolder" above the cards.
/// </summary>
public static class UIPlayBuilder
{
    /// <summary>The hit area over the bare table.</summary>
    public const string BgClickAreaName = "bgClickArea";

    /// <summary>
    /// Shared by several parts: the top height also insets the table mask, and the bottom height
    /// also places the border and the tip line, so a change moves them together.
    /// </summary>
    public const float TopBarHeight = 176f, BottomBarHeight = 196f;
    /// <summary>
    /// UIPlay.showWin plays these clips by name and compares the finished clip with CollectOut
    /// before it switches the panel off.
    /// </summary>
    public const string CollectIn = "autocollectin", CollectOut = "autocollectout";

    static readonly Color Cream = Color.FromBytes(255, 246, 226);
    static readonly Color Gold = Color.FromBytes(255, 214, 120);
    static readonly Color Ink = Color.FromBytes(20, 34, 28);
    static readonly Color Plate = new(0.02f, 0.06f, 0.05f, 0.42f);

    /// <summary>The screen under the table's canvas, whose "CardsHolder" the table has built already.</summary>
    public static UIPlayView Build(Node canvasCards)
    {
        var holder = canvasCards.Require("CardsHolder");

        // taps on the bare table: drawn first, under every pile and card
        var bg = canvasCards.CreateUiChild(BgClickAreaName);
        bg.Rt().Stretch();
        bg.AddComponent<HitArea>();
        // This button turns a tap on the empty table into UIPlay.OnTableClick, which shows or
        // hides the bottom bar. A pressed scale of 1 keeps the full-screen area from shrinking
        // under the finger.
        var bgButton = bg.AddComponent<Button>();
        bgButton.pressedScale = 1;
        bg.SiblingIndex = 0;

        BuildTop(canvasCards, holder);
        var play = canvasCards.CreateUiChild("UIPlay");
        play.Rt().Stretch();

        // Marks the height where the bottom bar ends, 196 above the canvas bottom. It has no
        // graphic, so it shows nothing and only holds a position.
        var border = play.CreateUiChild("BorderOfCardPositionY");
        var bor = border.Rt();
        bor.anchorMin = bor.anchorMax = new Vector2(0.5f, 0);
        bor.sizeDelta = new Vector2(10, 2);
        bor.anchoredPosition = new Vector2(0, BottomBarHeight);

        // keeps the table still while it is dealt, won or waiting for the wand
        var mask = play.CreateUiChild("Mask");
        var mr = mask.Rt();
        mr.Stretch();
        // Lowers the mask's top edge by 176, so the settings and theme buttons stay reachable
        // while the table is blocked. The bottom is not inset; the bar and panels are created
        // after the mask and therefore lie above it.
        mr.offsetMax = new Vector2(0, -TopBarHeight);
        mask.AddComponent<HitArea>();
        mask.SetActive(false);

        BuildBottom(play);
        BuildCollect(play);
        BuildTips(play);
        BuildNotice(play);
        BuildWand(holder);
        // Made last, because the view receives only the canvas and has to find finished nodes in
        // it.
        return new UIPlayView(canvasCards);
    }

    static void BuildTop(Node cc, Node holder)
    {
        var top = cc.CreateUiChild("TopInfos");
        // under the cards, so a dragged card passes over the bar
        top.SiblingIndex = holder.SiblingIndex;
        var tr = top.Rt();
        // Anchored to both upper corners with a width delta of 0, the bar follows the canvas
        // width; the pivot at its top edge makes it hang 176 down.
        tr.anchorMin = new Vector2(0, 1);
        tr.anchorMax = new Vector2(1, 1);
        tr.pivot = new Vector2(0.5f, 1);
        tr.sizeDelta = new Vector2(0, TopBarHeight);
        var plate = top.AddComponent<Image>();
        plate.color = Plate;
        // The plate lets taps through to the click area beneath, unlike the bottom bar's plate.
        plate.raycastTarget = false;

        LabelPlate.Build(top, "bgs", "level", new Vector2(0.5f, 1), new Vector2(230, 46), new Vector2(0, -34),
            PlayArt.Get("pill"), new Color(1, 1, 1, 0.14f), 30, Gold);

        // Cells are 240 wide and 250 apart, leaving gaps of 10 and spanning -370 to 370. The side
        // buttons are 140 wide around -468 and 468, so their inner edges at 398 clear the counters
        // by 28.
        Info(top, "Score", -250);
        Info(top, "Steps", 0);
        Info(top, "PlayTimer", 250);
        IconButton(top, "Setting", "icon_settings", new Vector2(-468, -TopBarHeight / 2), 100, anchorTop: true);
        IconButton(top, "Theme", "icon_theme", new Vector2(468, -TopBarHeight / 2), 100, anchorTop: true);

        // Created last in the bar so that it dims the counters and buttons alike.
        // UIPlay.OnGameStateChange shows it only in the GameWin state.
        var mask = top.CreateUiChild("mask");
        mask.Rt().Stretch();
        var mi = mask.AddComponent<Image>();
        mi.color = new Color(0, 0, 0, 0.4f);
        mask.SetActive(false);
    }

    /// <summary>A counter: its label on the cell itself, its value in a child of the same name.</summary>
    static void Info(Node top, string name, float x)
    {
        var cell = top.CreateUiChild(name);
        var r = cell.Rt();
        r.anchorMin = r.anchorMax = new Vector2(0.5f, 1);
        r.pivot = new Vector2(0.5f, 1);
        r.sizeDelta = new Vector2(240, 110);
        r.anchoredPosition = new Vector2(x, -62);
        // The label gets no text here; UIPlay.Init sets the localised word and a colon.
        var label = cell.AddComponent<Text>();
        label.fontSize = 28;
        label.color = new Color(1, 1, 1, 0.62f);
        label.alignment = TextAnchor.UpperCenter;
        label.raycastTarget = false;
        // The value lies one level deeper under the same name, for example "Score/Score", so a
        // search by name alone could hit the label instead.
        var v = cell.CreateUiChild(name);
        var vr = v.Rt();
        vr.anchorMin = new Vector2(0, 0);
        vr.anchorMax = new Vector2(1, 0);
        vr.pivot = new Vector2(0.5f, 0);
        vr.sizeDelta = new Vector2(0, 66);
        vr.anchoredPosition = new Vector2(0, 4);
        var vt = v.AddComponent<Text>();
        vt.text = name == "PlayTimer" ? "00:00" : "0";
        vt.fontSize = 52;
        vt.color = Color.white;
        vt.alignment = TextAnchor.MiddleCenter;
        vt.shadowColor = new Color(0, 0, 0, 0.45f);
        vt.raycastTarget = false;
    }

    static void BuildBottom(Node play)
    {
        var bottom = play.CreateUiChild("BottomBtns");
        var br = bottom.Rt();
        br.anchorMin = new Vector2(0, 0);
        br.anchorMax = new Vector2(1, 0);
        br.pivot = new Vector2(0.5f, 0);
        br.sizeDelta = new Vector2(0, BottomBarHeight);
        var plate = bottom.AddComponent<Image>();
        plate.color = Plate;
        // Takes taps that fall between the buttons, which would otherwise reach the table's click
        // area and hide the bar.
        plate.raycastTarget = true;
        bottom.AddComponent<CanvasGroup>();
        (string name, string icon, string label)[] buttons =
        {
            ("BtnNew", "icon_new", "New Game"),
            ("BtnDaily", "icon_daily", "Daily"),
            ("BtnHint", "icon_hint", "Hint"),
            ("BtnUndo", "icon_undo", "Undo"),
            ("BtnPause", "icon_pause", "Pause"),
        };
        const float pitch = 206;
        for (int i = 0; i < buttons.Length; i++)
        {
            var (name, icon, label) = buttons[i];
            // The 2 is the middle index of five entries, giving x = -412, -206, 0, 206 and 412.
            // Adding or removing a button needs another centre index, or the row sits off centre.
            var b = IconButton(bottom, name, icon, new Vector2((i - 2) * pitch, 14), 88, anchorTop: false);
            // Replaces the 128 square that IconButton set with 196 by 180, so the touch area
            // nearly fills the bar and neighbours stay 10 apart. The icon's centre is 22 above the
            // button's, so its lower edge is at -22 while the label's top is at -40, and they do
            // not overlap.
            b.Rt().sizeDelta = new Vector2(pitch - 10, BottomBarHeight - 16);
            var l = b.CreateUiChild("Label");
            var lr = l.Rt();
            lr.anchorMin = new Vector2(0, 0);
            lr.anchorMax = new Vector2(1, 0);
            lr.pivot = new Vector2(0.5f, 0);
            lr.sizeDelta = new Vector2(0, 44);
            lr.anchoredPosition = new Vector2(0, 6);
            var t = l.AddComponent<Text>();
            t.text = MgrLanguageText.GetText(label);
            t.fontSize = 30;
            t.color = Cream;
            t.alignment = TextAnchor.MiddleCenter;
            t.raycastTarget = false;
        }
    }

    /// <summary>A transparent button with a white icon; the icon takes the press tint.</summary>
    static Node IconButton(Node parent, string name, string icon, Vector2 at, float iconSize, bool anchorTop)
    {
        // The position is read in two ways. With anchorTop the whole button is offset from the
        // parent's top centre; without it only x moves the button, which stays centred vertically,
        // and y plus 8 lifts the icon inside it.
        var n = parent.CreateUiChild(name);
        var r = n.Rt();
        r.anchorMin = r.anchorMax = new Vector2(0.5f, anchorTop ? 1 : 0.5f);
        r.sizeDelta = new Vector2(iconSize + 40, iconSize + 40);
        r.anchoredPosition = anchorTop ? at : new Vector2(at.X, 0);
        // The button itself has no picture, so the hit area receives the press, 40 larger than the
        // icon before any resize by the caller. The icon ignores raycasts and serves only as the
        // tint target.
        n.AddComponent<HitArea>();
        var i = n.CreateUiChild("Icon");
        var ir = i.Rt();
        ir.sizeDelta = new Vector2(iconSize, iconSize);
        ir.anchoredPosition = anchorTop ? Vector2.Zero : new Vector2(0, at.Y + 8);
        var img = i.AddComponent<Image>();
        img.sprite = PlayArt.Get(icon);
        img.color = Cream;
        img.raycastTarget = false;
        var button = n.AddComponent<Button>();
        button.targetGraphic = img;
        n.AddComponent<BehavClickBtnAniSmall>();
        return n;
    }

    static void BuildCollect(Node play)
    {
        var win = play.CreateUiChild("UIWin");
        var wr = win.Rt();
        wr.anchorMin = wr.anchorMax = new Vector2(0.5f, 0);
        wr.sizeDelta = new Vector2(560, 150);
        // Puts the panel in the bottom bar's own space, which is why UIPlay.showWin hides the bar
        // before showing it.
        wr.anchoredPosition = new Vector2(0, 110);
        var collect = win.CreateUiChild("ButtonCollect");
        collect.Rt().Stretch();
        var img = collect.AddComponent<Image>();
        img.sprite = PlayArt.Get("pill");
        img.type = ImageType.Sliced;
        img.color = Gold;
        collect.AddComponent<Button>();
        collect.AddComponent<BehavClickBtnAniBig>();
        var icon = collect.CreateUiChild("Icon");
        var ir = icon.Rt();
        ir.anchorMin = ir.anchorMax = new Vector2(0, 0.5f);
        ir.sizeDelta = new Vector2(84, 84);
        ir.anchoredPosition = new Vector2(86, 0);
        var ii = icon.AddComponent<Image>();
        ii.sprite = PlayArt.Get("icon_collect");
        ii.color = Ink;
        ii.raycastTarget = false;
        var label = collect.CreateUiChild("Label");
        var lr = label.Rt();
        lr.Stretch();
        // Starts the text right of the icon, which is 84 wide around 86 and so ends at 128.
        lr.offsetMin = new Vector2(130, 0);
        lr.offsetMax = new Vector2(-30, 0);
        var t = label.AddComponent<Text>();
        t.text = MgrLanguageText.GetText("Auto Collect");
        t.fontSize = 50;
        t.color = Ink;
        t.alignment = TextAnchor.MiddleCenter;
        t.raycastTarget = false;

        var ani = win.AddComponent<Animation>();
        ani.AddClip(new AnimClip(CollectIn, 0.3f, (n, t01) =>
        {
            // OutBack grows the panel from 0, overshoots full size a little and settles at exactly
            // 1.
            float e = Easing.Evaluate(Ease.OutBack, t01);
            n.LocalScale = new Vector3(e, e, 1);
        }));
        ani.AddClip(new AnimClip(CollectOut, 0.25f, (n, t01) =>
        {
            // InBack first dips below 0, so the panel swells slightly before it shrinks. It ends
            // at scale 0, and the entry clip is what makes it visible again on the next showing.
            float e = 1 - Easing.Evaluate(Ease.InBack, t01);
            n.LocalScale = new Vector3(e, e, 1);
        }));
        // showWin plays the entry clip and sound only when it finds the panel inactive, so it has
        // to start that way.
        win.SetActive(false);
    }

    static void BuildTips(Node play)
    {
        // The centre lies 150 above the bottom bar, at 346. "Messege" is a node name, so its
        // spelling has to match wherever it is looked up.
        var t = LabelPlate.Build(play, "Tips", "Messege", new Vector2(0.5f, 0), new Vector2(760, 96), new Vector2(0, BottomBarHeight + 150),
            PlayArt.Get("pill"), new Color(0.03f, 0.06f, 0.05f, 0.85f), 40, Cream);
        // The call returns the text, whose parent is the plate; switching off the parent hides
        // both.
        t.node.Parent!.SetActive(false);
    }

    /// <summary>Stands in for the lose and win popups: a message, a new deal, an undo and the wand.</summary>
    static void BuildNotice(Node play)
    {
        // Created after the bottom bar and the tips, so its dimming layer covers them too. UIPlay
        // shows it only when OpenScreen returns false for the popup.
        var notice = play.CreateUiChild("Notice");
        notice.Rt().Stretch();
        var dim = notice.AddComponent<Image>();
        dim.color = new Color(0, 0, 0, 0.5f);
        var panel = notice.CreateUiChild("Panel");
        panel.Rt().sizeDelta = new Vector2(820, 470);
        var pi = panel.AddComponent<Image>();
        pi.sprite = TableArt.Get("bar");
        pi.type = ImageType.Sliced;
        pi.color = Color.FromBytes(22, 50, 38, 245);
        var text = panel.CreateUiChild("Text");
        var txr = text.Rt();
        txr.sizeDelta = new Vector2(760, 140);
        txr.anchoredPosition = new Vector2(0, 120);
        // Left empty, since the message is passed in when the notice is shown: "You won!" or "No
        // More Moves".
        var t = text.AddComponent<Text>();
        t.fontSize = 68;
        t.color = Gold;
        t.alignment = TextAnchor.MiddleCenter;
        t.shadowColor = new Color(0, 0, 0, 0.5f);
        PanelButton(panel, "BtnAgain", "New Game", new Vector2(0, -20), Gold);
        // The lower pair is 360 wide at -200 and 200, a gap of 40 and a total of 760 inside the
        // 820 panel.
        PanelButton(panel, "BtnUndo", "Undo", new Vector2(-200, -150), Cream);
        PanelButton(panel, "BtnWand", "Magic Wand", new Vector2(200, -150), Cream);
        notice.SetActive(false);
    }

    static void PanelButton(Node panel, string name, string label, Vector2 at, Color color)
    {
        var n = panel.CreateUiChild(name);
        var r = n.Rt();
        r.sizeDelta = new Vector2(360, 104);
        r.anchoredPosition = at;
        // The button's own image takes the press here, so no hit area is needed; the label over it
        // must ignore raycasts.
        var img = n.AddComponent<Image>();
        img.sprite = PlayArt.Get("pill");
        img.type = ImageType.Sliced;
        img.color = color;
        n.AddComponent<Button>();
        n.AddComponent<BehavClickBtnAniBig>();
        var l = n.CreateUiChild("Label");
        l.Rt().Stretch();
        var t = l.AddComponent<Text>();
        t.text = MgrLanguageText.GetText(label);
        t.fontSize = 42;
        t.color = Ink;
        t.alignment = TextAnchor.MiddleCenter;
        t.raycastTarget = false;
    }

    /// <summary>The wand and its glow, above every card of the table.</summary>
    static void BuildWand(Node holder)
    {
        // the card the wand lifts, and the cards lying on it, fly here above every other card
        var layer = holder.CreateUiChild("MagicLayer");
        layer.Rt().Stretch();
        var glow = holder.CreateUiChild("HintMagic");
        glow.Rt().sizeDelta = new Vector2(320, 320);
        var gi = glow.AddComponent<Image>();
        gi.sprite = PlayArt.Get("wand_glow");
        gi.raycastTarget = false;
        // Starts fully transparent, so activating the node shows nothing until its alpha is
        // raised.
        gi.color = new Color(1, 1, 1, 0);
        glow.SetActive(false);

        var finger = holder.CreateUiChild("MagicWand");
        // A small node marks the point and the picture hangs from it as a child, so moving or
        // flipping the outer node keeps the wand's tip in place.
        finger.Rt().sizeDelta = new Vector2(10, 10);
        var w = finger.CreateUiChild("Wand");
        var wr = w.Rt();
        wr.sizeDelta = new Vector2(240, 240);
        // the star at the wand's tip sits on the point
        wr.anchoredPosition = new Vector2(-58, -48);
        var wi = w.AddComponent<Image>();
        wi.sprite = PlayArt.Get("wand");
        wi.raycastTarget = false;
        var swing = finger.AddComponent<Animation>();
        // The clip ignores the node it is given and turns the captured inner picture, which leaves
        // the outer node free for placing and facing.
        swing.AddClip(new AnimClip("swing", 1.5f, (_, t01) =>
        {
            // the wand comes in, taps twice and lifts
            float tap = MathF.Sin(t01 * MathF.PI * 4) * 8f * (1 - t01);
            // The sine makes two full swings while the last factor fades them out: about 7 at an
            // eighth of the time, -5 at three eighths, 3 at five eighths, and 0 at the end, so the
            // wand finishes upright.
            w.LocalRotation = tap;
        }));
        finger.SetActive(false);
    }
}
