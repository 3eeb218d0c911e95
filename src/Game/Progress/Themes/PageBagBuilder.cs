using System.Numerics;
using Klondike.Engine;
using Klondike.Game.Framework;
using static Klondike.Game.Progress.PopupKit;

namespace Klondike.Game.Progress;

/// <summary>Builds the themes page: a full-height card with its header, three tabs and a recycling list per tab;
/// and the row objects of each list (built alike, since rows are made in code rather than copied).</summary>
public static class PageBagBuilder
{
    public const int BgColumns = 3, BackColumns = 4, FaceColumns = 1;
    public const float BgSpacing = 46, BackSpacing = 38, FaceSpacing = 16;
    const float BgCellW = 296, BgCellH = 520, BackCellW = 208, BackCellH = 296, FaceCellW = 920, FaceCellH = 300;
    const float RowW = 960, TopGap = 24;
    static readonly Color Veil = new(0.03f, 0.16f, 0.11f, 0.86f);

    public static PageBagView Build(Node canvas)
    {
        var panel = FullPage(canvas, PageBag.PanelName, "Themes", out var ani, out var root);

        var ui = Stretch(root, "UI");
        ui.Rect!.sizeDelta = Vector2.Zero;
        var toggles = ui.CreateUiChild("toggles");
        Place(toggles, new Vector2(0.5f, 1), new Vector2(0, -HeaderHeight - 30), new Vector2(RowW, 108), new Vector2(0.5f, 1));
        var group = toggles.AddComponent<ToggleGroup>();
        // the three tab labels are set alike, at the size the longest one allows
        toggles.AddComponent<TextSizeGroup>();
        float tw = (RowW - 2 * 16) / 3f;
        Toggle(toggles, group, "background", "Backgrounds", -(tw + 16), tw);
        Toggle(toggles, group, "cardback", "Card Backs", 0, tw);
        Toggle(toggles, group, "cardface", "Card Faces", tw + 16, tw);

        var content = Stretch(root, "Content", 20, 28, 20, HeaderHeight + 162);
        var pages = Stretch(content, "pages");
        foreach (var (name, rowH, make) in new (string, float, Func<Node, int, Node>)[]
                 { ("Background", BgCellH, BgRow), ("Cardback", BackCellH, BackRow), ("Cardface", FaceCellH, FaceRow) })
        {
            var page = Stretch(pages, name);
            ScrollList(page, 0, 0, 26, 0);
            var viewport = page.Require("Viewport");
            var item = make(viewport, -1);
            item.Name = "Item";
            item.Rect!.anchoredPosition = new Vector2(0, -TopGap);
            item.SetActive(false);
        }

        var loading = Stretch(root, "bagloading");
        Img(loading, "white", new Color(0, 0, 0, 0.35f));
        var rotate = At(loading, "rotate", 0, 0, 140, 140);
        Img(rotate, "spinner").raycastTarget = false;
        Spin(rotate, "rotate");
        loading.SetActive(false);
        return new PageBagView(Finish(panel, ani));
    }

    static void Toggle(Node parent, ToggleGroup group, string name, string key, float x, float w)
    {
        var n = At(parent, name, x, 0, w, 108);
        Img(n, "round", Well);
        var on = Stretch(n, "OnBg");
        Img(on, "round", Felt).raycastTarget = false;
        var off = TabLabel(n, key, InkSoft, "LabelOff");
        off.raycastTarget = false;
        var onTxt = TabLabel(n, key, Cream, "LabelOn");
        onTxt.raycastTarget = false;
        var sizes = parent.GetComponent<TextSizeGroup>();
        sizes?.Add(off);
        sizes?.Add(onTxt);
        onTxt.shadowColor = new Color(0, 0, 0, 0.3f);
        onTxt.node.SetActive(false);
        on.SetActive(false);
        var t = n.AddComponent<Toggle>();
        t.graphic = on;
        group.Register(t);
    }

    /// <summary>A row object under the content (slot -1: the template under the viewport).</summary>
    static Node Row(Node parent, int slot, float h)
    {
        var row = parent.CreateUiChild(slot < 0 ? "Item" : "Item" + RecordText.Num(slot));
        Place(row, new Vector2(0.5f, 1), new Vector2(0, -TopGap), new Vector2(RowW, h), new Vector2(0.5f, 1));
        return row;
    }

    public static Node BgRow(Node parent, int slot)
    {
        var row = Row(parent, slot, BgCellH);
        for (int i = 0; i < BgColumns; i++)
        {
            var cell = Cell(row, i, (i - 1) * (BgCellW + 36), BgCellW, BgCellH);
            Lock(cell);
            Video(cell, "Unlock", false);
            var loading = At(cell, "loading", 0, 20, 96, 96);
            Img(loading, "spinner").raycastTarget = false;
            Spin(loading, "rotate");
            var reload = At(cell, "reload", 0, 20, 120, 120);
            Img(reload, "btn_close", FeltDark);
            Tappable(reload);
            Img(At(reload, "icon", 0, 0, 72, 72), "icon_reload").raycastTarget = false;
            var load = cell.CreateUiChild("load");
            Place(load, new Vector2(1, 0), new Vector2(-16, 16), new Vector2(96, 96), new Vector2(1, 0));
            Img(load, "btn_green");
            Tappable(load);
            Img(At(load, "load", 0, 4, 60, 60), "icon_download").raycastTarget = false;
            Img(At(load, "reload", 0, 4, 60, 60), "icon_reload").raycastTarget = false;
            var progress = cell.CreateUiChild("progress");
            Place(progress, new Vector2(0.5f, 0), new Vector2(0, 28), new Vector2(BgCellW - 56, 28), new Vector2(0.5f, 0));
            Img(progress, "pill", new Color(0, 0, 0, 0.45f)).raycastTarget = false;
            var fill = Stretch(progress, "progressImg", 4, 4, 4, 4);
            var fi = Img(fill, "bar_fill");
            fi.type = ImageType.Filled;
            fi.fillMethod = FillMethod.Horizontal;
            fi.fillAmount = 0;
            fi.raycastTarget = false;
            progress.SetActive(false);
            Selection(cell);
            cell.AddComponent<BagGameBgItemCtr>();
        }
        return Translated(row, slot);
    }

    public static Node BackRow(Node parent, int slot)
    {
        var row = Row(parent, slot, BackCellH);
        for (int i = 0; i < BackColumns; i++)
        {
            var cell = Cell(row, i, (i - 1.5f) * (BackCellW + 36), BackCellW, BackCellH);
            Lock(cell);
            // a back's cell is too narrow for a word beside the icon in every language: the icon says it
            Video(cell, null, false);
            Selection(cell);
            cell.AddComponent<BagCardBgItemCtr>();
        }
        return Translated(row, slot);
    }

    public static Node FaceRow(Node parent, int slot)
    {
        var row = Row(parent, slot, FaceCellH);
        var cell = Cell(row, 0, 0, FaceCellW, FaceCellH, square: true);
        Video(cell, null, true);
        Selection(cell);
        cell.AddComponent<BagCardItemCtr>();
        return Translated(row, slot);
    }

    /// <summary>Rows the scroll list makes come after the page's texts were put into the player's language: each
    /// new row's texts are translated as it is made (the template's were, with the page).</summary>
    static Node Translated(Node row, int slot)
    {
        if (slot >= 0) row.SetLangTexts(true);
        return row;
    }

    /// <summary>The cell: a soft well with the preview ("icon") inset.</summary>
    static Node Cell(Node row, int i, float x, float w, float h, bool square = false)
    {
        var cell = At(row, "cell" + RecordText.Num(i), x, 0, w, h);
        Img(cell, "round", Well);
        Tappable(cell).GetComponent<Button>()!.pressedScale = 0.97f;
        var shade = Stretch(cell, "frame");
        Img(shade, "round_line", new Color(Ink.r, Ink.g, Ink.b, 0.12f)).raycastTarget = false;
        var icon = square ? At(cell, "icon", -w / 2 + h / 2 + 60, 0, h - 20, h - 20) : Stretch(cell, "icon", 10, 10, 10, 10);
        var ii = Img(icon, "white");
        ii.preserveAspect = true;
        ii.raycastTarget = false;
        return cell;
    }

    /// <summary>A gift-box lock over the whole cell: a tap on it tells how many wins the next gift box needs.</summary>
    static void Lock(Node cell)
    {
        var lockIcon = Stretch(cell, "lockIcon");
        Img(lockIcon, "round", Veil);
        Tappable(lockIcon);
        Img(At(lockIcon, "gift", 0, 24, 128, 112), "gift_base").raycastTarget = false;
        Img(At(lockIcon, "lid", 0, 74, 136, 82), "gift_lid").raycastTarget = false;
        var badge = At(lockIcon, "lock", 0, -60, 64, 64);
        Img(badge, "lock", Gold).raycastTarget = false;
        lockIcon.SetActive(false);
    }

    /// <summary>A veil with the video button: "Unlock" for backgrounds, the videos watched ("progress") for card
    /// faces, the icon alone for card backs.</summary>
    static void Video(Node cell, string? key, bool progress)
    {
        var v = Stretch(cell, "videoUnlock");
        var veil = Img(v, "round", new Color(0, 0, 0, progress ? 0.28f : 0.18f));
        veil.raycastTarget = false;
        var holder = v.CreateUiChild("btnVideo");
        float w = progress ? 300 : cell.Rect!.sizeDelta.X - 24;
        Place(holder, progress ? new Vector2(1, 0.5f) : new Vector2(0.5f, 0), progress ? new Vector2(-200, 0) : new Vector2(0, 20),
            new Vector2(w, 88), progress ? new Vector2(0.5f, 0.5f) : new Vector2(0.5f, 0));
        var btn = Stretch(holder, "BtnVideo");
        Img(btn, "btn_gold");
        Tappable(btn);
        btn.AddComponent<BehavClickBtnAniSmall>();
        bool label = progress || key != null;
        var icon = At(btn, "icon", label ? -w / 2 + 44 : 0, 4, 56, 56);
        Img(icon, "icon_video").raycastTarget = false;
        if (label)
        {
            var t = Label(btn, progress ? "progress" : "Text", progress ? "0/0" : key!, 38, Color.FromBytes(74, 52, 10), true);
            t.wrap = false;
            t.rectTransform!.offsetMin = new Vector2(78, 8);
            t.rectTransform.offsetMax = new Vector2(-22, 0);
            t.raycastTarget = false;
        }
        // a card face's tip keeps the videos watched over its line; a back's narrow tip has room for its words only
        NoAdLook.Add(holder, btn, progress ? "0/0" : null, "No video", progress ? 52 : 36, label ? icon : null, label ? 70 : 14, 14);
        v.SetActive(false);
    }

    /// <summary>"selection" (shown for usable items) and its "mark": a gold rim and a tick on the item in use.</summary>
    static void Selection(Node cell)
    {
        var sel = Stretch(cell, "selection");
        var mark = Stretch(sel, "mark", -7, -7, -7, -7);
        Img(mark, "round_line", GoldDark).raycastTarget = false;
        for (int k = 1; k <= 3; k++)
            Img(Stretch(mark, "rim" + RecordText.Num(k), k * 1.5f, k * 1.5f, k * 1.5f, k * 1.5f), "round_line", Gold).raycastTarget = false;
        var tick = mark.CreateUiChild("tick");
        Place(tick, new Vector2(1, 1), new Vector2(10, 10), new Vector2(76, 76), new Vector2(1, 1));
        Img(tick, "badge_check").raycastTarget = false;
        var anim = mark.AddComponent<Animation>();
        anim.unscaled = true;
        anim.AddClip(new AnimClip(BagItemCtr.SelectClip, 0.28f, (_, t) =>
        {
            float s = 1 + 0.18f * MathF.Sin(MathF.PI * Math.Clamp(t, 0, 1));
            tick.LocalScale = new Vector3(s, s, 1);
        }));
        mark.SetActive(false);
        sel.SetActive(false);
    }

    /// <summary>A looping turn for spinners.</summary>
    static void Spin(Node n, string clip)
    {
        var anim = n.AddComponent<Animation>();
        anim.unscaled = true;
        anim.AddClip(new AnimClip(clip, 1f, (node, t) => node.LocalRotation = -t * 360f, loop: true));
        anim.Play(clip);
    }
}
