/*
 * Builds the win popup and, above it, the overlay that opens a gift box. Build lays out the
 * trophy, score rows, gift progress, buttons and promotion strip, then hands the small gift node
 * to BuildBonusPanel, which uses it as the target the prize flies to. The overlay's nodes are
 * passed to a CtrSettlementBonus component, and its motion lives in two clips that compute each
 * pose from the clip's progress. Nodes added later are drawn over earlier ones, so the order of
 * creation matters throughout. Both the panel and the overlay end up switched off, ready to be
 * shown.
 */
using System.Numerics;
using Klondike.Engine;
using Klondike.Game.Effects;
using Klondike.Game.Framework;
using Klondike.Game.Services;
using static Klondike.Game.Progress.PopupKit;
using Animation = Klondike.Engine.Animation;

namespace Klondike.Game.Progress;

/// <summary>The win popup's panel and its gift box.</summary>
public static class WinBuilder
{
    /// <summary>
    /// InfosY is how far the centre of the score rows lies above the centre of the popup.
    /// </summary>
    const float W = 900, H = 1280, InfosY = 85;

    public static PopWinView Build(Node canvas)
    {
        var panel = canvas.CreateUiChild(PopWin.PanelName);
        panel.Rect!.Stretch();
        Backdrop(panel);
        var popup = At(panel, "popup", 0, -10, W, H);
        var content = Stretch(popup, "Content");

        var bgs = Stretch(content, "Bg");
        var shadow = Stretch(bgs, "Shadow", -60, -76, -60, -44);
        Img(shadow, "shadow", new Color(1, 1, 1, 0.85f)).raycastTarget = false;
        // The panel image stops 90 below the top of the popup, at y = 550 from the centre, so the
        // trophy, which reaches 540 + 125 = 665, stands out above it.
        var b1 = Stretch(bgs, "1", 0, 0, 0, 90);
        Img(b1, "panel");
        // Forms the backing of the gift progress: it spans 405 to 1190 - 645 = 545 from the
        // bottom, just where BonusProgress lies with its centre at 640 - 165 = 475 and its height
        // of 140. Move the two together.
        var band = Stretch(b1, "Band", 40, 405, 40, 645);
        Img(band, "round", Well).raycastTarget = false;
        var b2 = Stretch(bgs, "2", 0, 0, 0, 90);
        Img(b2, "panel");
        // A second panel image in the same place, hidden so that only the first one shows.
        b2.SetActive(false);

        // Created before the trophy to shine behind it, while the ribbon comes after and covers
        // the trophy's foot.
        var rays = At(content, "Rays", 0, 540, 620, 620);
        Img(rays, "rays", new Color(1f, 0.93f, 0.66f, 0.55f)).raycastTarget = false;
        var trophy = At(content, "Trophy", 0, 540, 250, 250);
        Img(trophy, "trophy").raycastTarget = false;
        var trophyOutline = trophy.AddComponent<OutlineUtil>();
        trophyOutline.OutlineColor = new Color(1f, 0.97f, 0.82f, 0.9f);
        trophyOutline.OutlineWidth = 4;
        var ribbon = At(content, "Ribbon", 0, 370, 820, 188);
        Img(ribbon, "ribbon").raycastTarget = false;
        var title = Label(ribbon, "Title", "You Win!", 72, Cream, true);
        title.rectTransform!.offsetMin = new Vector2(150, 70);
        title.rectTransform.offsetMax = new Vector2(-150, -22);
        title.shadowColor = new Color(0.3f, 0.05f, 0.02f, 0.6f);
        var titleOutline = title.node.AddComponent<OutlineUtil>();
        titleOutline.OutlineColor = new Color(0.45f, 0.12f, 0.04f, 0.9f);
        titleOutline.OutlineWidth = 3;
        title.node.AddComponent<TextSpacing>()._textSpacing = 4;

        var infos = content.CreateUiChild("Infos");
        // anchored so that its resting place is the anchored position (0, 0)
        Place(infos, new Vector2(0.5f, 0.5f + InfosY / H), Vector2.Zero, new Vector2(W - 120, 320));
        InfoRow(infos, "Score", "score_num", "Score", "icon_score", 110);
        InfoRow(infos, "Time", "time_num", "Time", "icon_clock", 0);
        InfoRow(infos, "Moves", "moves_num", "Moves", "icon_moves", -110);

        var bp = content.CreateUiChild("BonusProgress");
        Place(bp, new Vector2(0.5f, 0.5f), new Vector2(0, -165), new Vector2(W - 120, 140));
        var cap = Label(bp, "Caption", "Gift Box", 40, InkSoft, true, TextAnchor.UpperLeft);
        cap.rectTransform!.offsetMin = new Vector2(40, 0);
        cap.rectTransform.offsetMax = new Vector2(-200, -10);
        var track = At(bp, "Track", -40, -28, 560, 48);
        Img(track, "pill", new Color(0.3f, 0.25f, 0.18f, 0.25f)).raycastTarget = false;
        // Same centre as the track but 8 smaller each way, which leaves a rim of 4 around the bar.
        var fill = At(bp, "progress", -40, -28, 552, 40);
        // Without the sprite the bar is tinted gold so that it can still be seen; with it no tint
        // is passed.
        var fi = Img(fill, "bar_fill", PopupSprites.Get("bar_fill") == null ? Gold : null);
        // A filled image reveals part of itself from one side, so progress is shown by the fill
        // amount and the node keeps its size.
        fi.type = ImageType.Filled;
        fi.fillMethod = FillMethod.Horizontal;
        fi.raycastTarget = false;
        var ptext = Label(bp, "progress_text", "0/0", 38, Ink, true);
        Place(ptext.node, new Vector2(0.5f, 0.5f), new Vector2(-40, -26), new Vector2(400, 48));
        var pOutline = ptext.node.AddComponent<OutlineUtil>();
        pOutline.OutlineColor = new Color(1, 1, 1, 0.75f);
        pOutline.OutlineWidth = 2;
        var gift = At(bp, "gift", 300, -16, 124, 124);
        var gb = At(gift, "base", 0, -14, 112, 80);
        Img(gb, "gift_base").raycastTarget = false;
        var gl = At(gift, "lid", 0, 30, 112, 68);
        Img(gl, "gift_lid").raycastTarget = false;
        var pulse = gift.AddComponent<Animation>();
        pulse.unscaled = true;
        pulse.AddClip(new AnimClip(CtrSettlementBonus.TargetClip, 0.5f, (n, t) =>
        {
            // Half a sine wave: the scale goes from 1 up to 1.35 at t = 0.5 and back to 1, so the
            // gift ends at its resting size.
            float s = 1 + 0.35f * MathF.Sin(t * MathF.PI);
            n.LocalScale = new Vector3(s, s, 1);
        }));

        Button(popup, "BtnNew", "New Game", Style.Gold, 0, -340, 640, 140);
        Button(popup, "BtnChallenge", "Daily Challenge", Style.Green, 0, -495, 640, 140);

        var promotes = popup.CreateUiChild("promotes");
        // Anchored to the bottom edge with its centre 110 below it, so the strip hangs outside the
        // popup, from 25 to 195 beneath.
        Place(promotes, new Vector2(0.5f, 0), new Vector2(0, -110), new Vector2(W - 60, 170), new Vector2(0.5f, 0.5f));
        // a strip of its own, so the icons read as the popup's and not as the toolbar's under it
        Img(promotes, "pill", new Color(0.05f, 0.09f, 0.07f, 0.78f));
        var sr = promotes.AddComponent<ScrollRect>();
        sr.vertical = false;
        sr.horizontal = true;
        var vp = Stretch(promotes, "Viewport");
        vp.AddComponent<RectMask>();
        var pc = vp.CreateUiChild("Content");
        // The content starts as large as the viewport and empty; the strip stays hidden until
        // there is something to show in it.
        pc.Rect!.Stretch();
        sr.content = pc.Rect;
        sr.viewport = vp.Rect;
        promotes.SetActive(false);

        // Has to follow the creation of the gift and its pulse, because the overlay fetches that
        // Animation from it. Coming after the popup also places the overlay on top.
        BuildBonusPanel(panel, gift);
        PopupClips.Attach(panel, popup);
        // Run once the whole tree exists, so that the overlay's title is covered as well as the
        // popup's labels.
        panel.SetLangTexts(true);
        panel.SetActive(false);
        return new PopWinView(panel);
    }

    /// <summary>
    /// Adds one line with icon, caption and value. The value's node name is passed separately so
    /// that each number can be found by a name of its own; "0" stands there until the result is
    /// written.
    /// </summary>
    static void InfoRow(Node infos, string name, string numName, string key, string icon, float y)
    {
        var row = At(infos, name, 0, y, W - 160, 96);
        Img(row, "round", Well).raycastTarget = false;
        var ic = row.CreateUiChild("Icon");
        Place(ic, new Vector2(0, 0.5f), new Vector2(62, 0), new Vector2(70, 70));
        Img(ic, icon).raycastTarget = false;
        var label = Label(row, "des", key, 46, Ink, false, TextAnchor.MiddleLeft);
        label.rectTransform!.offsetMin = new Vector2(120, 0);
        label.rectTransform.offsetMax = new Vector2(-330, 0);
        var num = Label(row, numName, "0", 54, FeltDark, true, TextAnchor.MiddleRight);
        num.rectTransform!.offsetMin = new Vector2(330, 0);
        num.rectTransform.offsetMax = new Vector2(-40, 0);
    }

    /// <summary>The gift box overlay: dim, rays, the prize and the box, with the clips "OpenBox" and "CloseBox".</summary>
    static void BuildBonusPanel(Node panel, Node flyTarget)
    {
        var bp = Stretch(panel, "bonusPanel");
        // One alpha for the whole overlay, which lets both clips fade everything together without
        // touching the single images.
        var group = bp.AddComponent<CanvasGroup>();
        // Reaches 400 past each edge so that no bright border shows around the dimmed area. Unlike
        // the decorations it does not switch its raycast target off.
        var dim = Stretch(bp, "Dim", -400, -400, -400, -400);
        Img(dim, "white", new Color(0, 0, 0, 0.74f));
        var rays = At(bp, "Rays", 0, 60, 900, 900);
        Img(rays, "rays", new Color(1f, 0.9f, 0.55f, 0.8f)).raycastTarget = false;
        var banner = At(bp, "Banner", 0, -330, 940, 214);
        var bannerImg = Img(banner, "ribbon");
        bannerImg.raycastTarget = false;
        var title = Label(banner, "Title", "New background unlocked!", 60, Cream, true);
        title.rectTransform!.offsetMin = new Vector2(150, 80);
        title.rectTransform.offsetMax = new Vector2(-150, -26);
        title.shadowColor = new Color(0.3f, 0.05f, 0.02f, 0.6f);
        var bannerOutline = title.node.AddComponent<OutlineUtil>();
        bannerOutline.OutlineColor = new Color(0.45f, 0.12f, 0.04f, 0.9f);
        bannerOutline.OutlineWidth = 2;
        title.node.AddComponent<TextSpacing>()._textSpacing = 2;

        var rootNode = At(bp, "bonusRoot", 0, 60, 460, 460);
        var glow = At(rootNode, "Glow", 0, 0, 640, 640);
        Img(glow, "glow", new Color(1f, 0.92f, 0.6f, 0.9f)).raycastTarget = false;
        // the box, with the prize rising out of it
        var box = At(rootNode, "Box", 0, -40, 300, 300);
        var gbase = At(box, "base", 0, -50, 280, 200);
        Img(gbase, "gift_base").raycastTarget = false;
        var glid = At(box, "lid", 0, 80, 280, 170);
        Img(glid, "gift_lid").raycastTarget = false;

        // the prize
        var prize = At(rootNode, "Prize", 0, 20, 300, 440);
        // The prize has two forms, a game background here and a card back below, and both are
        // built. The background form again has two faces, a picture (gameBgItem) and a plain one
        // with a trophy mark (defaultItem); the controller receives all of them.
        var gameBgBonus = Stretch(prize, "gameBgBonus");
        // Negative insets make the frame 14 larger on each side, and being created first it shows
        // only as a border around the picture.
        var frame = Stretch(gameBgBonus, "Frame", -14, -14, -14, -14);
        Img(frame, "round", Cream).raycastTarget = false;
        var gameBgItem = Stretch(gameBgBonus, "gameBgItem");
        var gameBg = Img(Stretch(gameBgItem, "bg"), "white", Color.white);
        gameBg.raycastTarget = false;
        var defaultItem = Stretch(gameBgBonus, "defaultItem");
        Img(defaultItem, "white", Felt).raycastTarget = false;
        var deco = At(defaultItem, "Mark", 0, 0, 200, 200);
        Img(deco, "trophy", new Color(1, 1, 1, 0.35f)).raycastTarget = false;
        var cardBgBonus = At(prize, "cardBgBonus", 0, 0, 280, 420);
        var cardFrame = Stretch(cardBgBonus, "Frame", -8, -8, -8, -8);
        Img(cardFrame, "round", new Color(0, 0, 0, 0.25f)).raycastTarget = false;
        var cardBg = Img(Stretch(cardBgBonus, "card"), "white", Color.white);
        cardBg.raycastTarget = false;
        // Keeps the proportions of the card picture when they differ from the 280 by 420 space.
        cardBg.preserveAspect = true;
        var ctr = bp.AddComponent<CtrSettlementBonus>();
        ctr.bonusRoot = rootNode;
        ctr.flyTarget = flyTarget;
        ctr.gameBgBonus = gameBgBonus;
        ctr.cardBgBonus = cardBgBonus;
        ctr.gameBgItem = gameBgItem;
        ctr.defaultItem = defaultItem;
        ctr.gameBg = gameBg;
        ctr.cardBg = cardBg;
        ctr.title = title;
        // The pulse clip on the small gift, handed over so that the controller can play it on the
        // target.
        ctr.targetAni = flyTarget.GetComponent<Animation>();

        var ani = bp.AddComponent<Animation>();
        ani.unscaled = true;
        ani.AddClip(new AnimClip(CtrSettlementBonus.OpenClip, 2.0f, (_, t) =>
        {
            // The clip's progress runs from 0 to 1, so this turns it into seconds, and the times
            // below can be read directly. The factor must equal the clip length of 2.0.
            float s = t * 2.0f;
            group.alpha = Math.Clamp(s / 0.25f, 0, 1);
            // The banner and its title appear together between 1.1 and 1.4 seconds, after the lid
            // has begun to open.
            float shown = Math.Clamp((s - 1.1f) / 0.3f, 0, 1);
            title.alpha = shown;
            bannerImg.alpha = shown;
            // OutBack overshoots before it settles, so the banner grows from 0.8 to slightly over
            // 1 and then returns to 1.
            banner.LocalScale = new Vector3(0.8f + 0.2f * Easing.Evaluate(Ease.OutBack, shown), 0.8f + 0.2f * Easing.Evaluate(Ease.OutBack, shown), 1);
            // the box drops in, shakes, and its lid flies off
            float drop = Easing.Evaluate(Ease.OutBack, Math.Clamp(s / 0.4f, 0, 1));
            box.LocalScale = new Vector3(drop, drop, 1);
            // Shakes only between 0.45 and 0.95 seconds with a fading swing: the limit is 7 at the
            // start, 3.5 at 0.7 and 0 at the end. Outside that span the angle is 0, so the box
            // stands straight.
            float shake = s is > 0.45f and < 0.95f ? MathF.Sin((s - 0.45f) * 48f) * 7f * (0.95f - s) * 2 : 0;
            box.LocalRotation = shake;
            float open = Math.Clamp((s - 1.0f) / 0.35f, 0, 1);
            // Begins at the lid's built position (0, 80) and ends at (160, 340) after 0.35
            // seconds, turning and fading on the way.
            glid.Rect!.anchoredPosition = new Vector2(open * 160, 80 + open * 260);
            glid.LocalRotation = -open * 40;
            glid.GetComponent<Image>()!.alpha = 1 - open;
            gbase.GetComponent<Image>()!.alpha = 1 - Math.Clamp((s - 1.15f) / 0.3f, 0, 1);
            float rise = Easing.Evaluate(Ease.OutBack, Math.Clamp((s - 1.05f) / 0.5f, 0, 1));
            prize.LocalScale = new Vector3(0.2f + 0.8f * rise, 0.2f + 0.8f * rise, 1);
            // Rises from -80 to the built position of 20 while growing from 0.2 to full size. The
            // two formulas share one value so that growth and movement stay together.
            prize.Rect!.anchoredPosition = new Vector2(0, -80 + 100 * rise);
            // Set on each step and not just once, so playing the clip again hides the prize until
            // the box opens.
            prize.SetActive(s > 1.0f);
            float g = Math.Clamp((s - 1.0f) / 0.4f, 0, 1);
            // 0.9 here and 0.8 for the rays repeat the alpha values their images were created
            // with; change them in both places.
            glow.GetComponent<Image>()!.alpha = 0.9f * g;
            rays.GetComponent<Image>()!.alpha = 0.8f * g;
            rays.LocalRotation = s * 25f;
        }));
        ctr.ani = ani;
        ani.AddClip(new AnimClip(CtrSettlementBonus.CloseClip, 0.4f, (_, t) =>
        {
            group.alpha = 1 - t;
            // Adds to the angle the opening clip left behind, so the rays turn on without a jump
            // while the overlay fades.
            rays.LocalRotation += 0.5f;
        }));
        bp.SetActive(false);
    }
}
