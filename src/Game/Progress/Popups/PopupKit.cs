using System.Numerics;
using Klondike.Engine;
using Klondike.Game.Framework;

namespace Klondike.Game.Progress;

/// <summary>Pieces every popup builder uses: the framed panel (dimmed backdrop, shadow, cream card, felt header,
/// close button, content root), buttons, labels, tick boxes and tabs in the game's one palette.</summary>
public static class PopupKit
{
    public static readonly Color Cream = Color.FromBytes(251, 246, 234), Ink = Color.FromBytes(58, 51, 45),
        InkSoft = Color.FromBytes(120, 108, 94), Felt = Color.FromBytes(28, 106, 72), FeltDark = Color.FromBytes(14, 69, 48),
        Gold = Color.FromBytes(240, 192, 79), GoldDark = Color.FromBytes(150, 108, 24), Ruby = Color.FromBytes(200, 69, 58),
        Well = Color.FromBytes(236, 226, 204), Dim = new(0.02f, 0.06f, 0.04f, 0.62f);

    public enum Style { Gold, Green, Red, Grey }

    public const float HeaderHeight = 150f;

    /// <summary>The bold face for titles and buttons; the app sets it once fonts are loaded (texts use the default
    /// font until then).</summary>
    public static Font? BoldFont { get => F.BoldFont; set => F.BoldFont = value; }

    /// <summary>The running world's faces.</summary>
    sealed class Faces
    {
        public Font? BoldFont;
    }

    static Faces F => World.Current.Own<Faces>();

    /// <summary>The view of the panel under the popup canvas: bound to the panel when it is there, else built on first
    /// use; null (logged) without a popup canvas.</summary>
    public static TView? FindOrBuild<TView>(string name, Func<Node, TView> build, Func<Node, TView> bind) where TView : class
    {
        var canvas = MgrUI.CanvasPopup;
        if (canvas == null || canvas.IsDestroyed)
        {
            Log.Warn(name + ": no popup canvas");
            return null;
        }
        return canvas.Find(name) is { } panel ? bind(panel) : build(canvas);
    }

    public static RectTransform Place(Node n, Vector2 anchor, Vector2 pos, Vector2 size, Vector2? pivot = null)
    {
        var r = n.Rt();
        r.anchorMin = r.anchorMax = anchor;
        r.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        r.anchoredPosition = pos;
        r.sizeDelta = size;
        return r;
    }

    /// <summary>A child centred in its parent at pos (canvas units, y up) with the given size.</summary>
    public static Node At(Node parent, string name, float x, float y, float w, float h)
    {
        var n = parent.CreateUiChild(name);
        Place(n, new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(w, h));
        return n;
    }

    public static Node Stretch(Node parent, string name, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        var n = parent.CreateUiChild(name);
        var r = n.Rect!;
        r.Stretch();
        r.offsetMin = new Vector2(left, bottom);
        r.offsetMax = new Vector2(-right, -top);
        return n;
    }

    /// <summary>Makes the holder a vertical scroll view: a clipped "Viewport" (inset by the offsets) that takes the drag,
    /// and its "Content", pinned to the viewport's top and as wide; the caller sets its height and fills it.</summary>
    public static Node ScrollList(Node holder, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        var scroll = holder.AddComponent<ScrollRect>();
        var viewport = Stretch(holder, "Viewport", left, bottom, right, top);
        viewport.AddComponent<RectMask>();
        viewport.AddComponent<HitArea>();
        var content = viewport.CreateUiChild("Content");
        var cr = content.Rect!;
        cr.anchorMin = new Vector2(0, 1);
        cr.anchorMax = new Vector2(1, 1);
        cr.pivot = new Vector2(0.5f, 1);
        scroll.content = cr;
        scroll.viewport = viewport.Rect;
        ScrollBar(holder, scroll, right, top, bottom);
        return content;
    }

    /// <summary>A thin bar beside the list (in its right inset, or just outside it) that shows more rows lie beyond the edge.</summary>
    static void ScrollBar(Node holder, ScrollRect scroll, float right, float top, float bottom)
    {
        const float width = 14;
        var bar = holder.CreateUiChild("ScrollBar");
        var br = bar.Rect!;
        br.anchorMin = new Vector2(1, 0);
        br.anchorMax = new Vector2(1, 1);
        br.pivot = new Vector2(0.5f, 0.5f);
        br.anchoredPosition = new Vector2(right >= 2 * width ? -right / 2 : 18, (bottom - top) / 2);
        br.sizeDelta = new Vector2(width, -(top + bottom) - 16);
        Img(bar, "round", new Color(Ink.r, Ink.g, Ink.b, 0.15f)).raycastTarget = false;
        var thumb = bar.CreateUiChild("Thumb");
        var tr = thumb.Rect!;
        tr.anchorMin = new Vector2(0, 1);
        tr.anchorMax = new Vector2(1, 1);
        tr.pivot = new Vector2(0.5f, 1);
        tr.sizeDelta = new Vector2(0, 48);
        Img(thumb, "round", new Color(Felt.r, Felt.g, Felt.b, 0.7f)).raycastTarget = false;
        var ind = bar.AddComponent<ScrollIndicator>();
        ind.scroll = scroll;
        ind.thumb = tr;
    }

    /// <summary>An image of the atlas sprite (sliced when it has borders); a plain tinted block without the atlas.</summary>
    public static Image Img(Node n, string sprite, Color? tint = null)
    {
        var img = n.GetOrAddComponent<Image>();
        var s = PopupSprites.Get(sprite);
        img.sprite = s;
        if (s != null && s.border != Vector4.Zero) img.type = ImageType.Sliced;
        img.color = tint ?? Color.white;
        return img;
    }

    public static Text Label(Node parent, string name, string text, int size, Color color, bool bold = false,
        TextAnchor align = TextAnchor.MiddleCenter, bool fit = true)
    {
        var n = parent.CreateUiChild(name);
        n.Rect!.Stretch();
        var t = n.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.alignment = align;
        if (bold && BoldFont != null) t.font = BoldFont;
        if (fit)
        {
            t.resizeTextForBestFit = true;
            t.resizeTextMaxSize = size;
            t.resizeTextMinSize = Math.Max(16, size * 3 / 5);
        }
        return t;
    }

    /// <summary>A tappable node: the press look of a button, the tap sound, and the node's tap binding.</summary>
    public static MgrInput Tappable(Node n)
    {
        n.Tag = MgrInput.ButtonTag;
        if (n.GetComponent<Button>() == null) n.AddComponent<Button>();
        return MgrInput.Get(n);
    }

    public static void Bind(Node? n, Action a)
    {
        if (n == null) { Log.Warn("popup: a button to bind is missing"); return; }
        MgrInput.Get(n).onClick = _ => a();
    }

    public static string StyleSprite(Style s) => s switch
    {
        Style.Gold => "btn_gold",
        Style.Red => "btn_red",
        Style.Grey => "btn_grey",
        _ => "btn_green",
    };

    static Color StyleInk(Style s) => s == Style.Gold ? Color.FromBytes(74, 52, 10) : Cream;

    /// <summary>A raised button with a label ("Text") and an optional icon at its left.</summary>
    public static Node Button(Node parent, string name, string key, Style style, float x, float y, float w = 620,
        float h = 132, string? icon = null, int fontSize = 54) => Button(parent, name, key, style, x, y, w, h, icon, fontSize, out _);

    /// <summary>A raised button, and its label for a builder that sets it further.</summary>
    public static Node Button(Node parent, string name, string key, Style style, float x, float y, float w, float h,
        string? icon, int fontSize, out Text label)
    {
        var n = At(parent, name, x, y, w, h);
        Img(n, StyleSprite(style), PopupSprites.Get(StyleSprite(style)) == null ? Fallback(style) : null);
        Tappable(n);
        n.AddComponent<BehavClickBtnAniBig>();
        float left = 40;
        if (icon != null)
        {
            var ic = n.CreateUiChild("Icon");
            Place(ic, new Vector2(0, 0.5f), new Vector2(34 + 44, 4), new Vector2(92, 92));
            Img(ic, icon).raycastTarget = false;
            left = 130;
        }
        var t = Label(n, "Text", key, fontSize, StyleInk(style), true);
        // one line: a long label shrinks rather than wraps
        t.wrap = false;
        t.rectTransform!.offsetMin = new Vector2(left, 12);
        t.rectTransform.offsetMax = new Vector2(-40, 0);
        if (style != Style.Gold) t.shadowColor = new Color(0, 0, 0, 0.3f);
        label = t;
        return n;
    }

    static Color Fallback(Style s) => s switch
    {
        Style.Gold => Gold,
        Style.Red => Ruby,
        Style.Grey => Color.FromBytes(162, 155, 144),
        _ => Felt,
    };

    public static Node CloseButton(Node parent, float size = 108)
    {
        var n = parent.CreateUiChild("BtnClose");
        Place(n, new Vector2(1, 1), new Vector2(-26, -(HeaderHeight - size) / 2 - 4), new Vector2(size, size), new Vector2(1, 1));
        var img = Img(n, "btn_close");
        if (img.sprite == null)
        {
            img.color = FeltDark;
            var x = Label(n, "X", "×", 64, Cream, true, TextAnchor.MiddleCenter, false);
            x.raycastTarget = false;
        }
        Tappable(n);
        n.AddComponent<BehavClickBtnAniSmall>();
        return n;
    }

    /// <summary>The usual panel: "BlurBg" dims the table, "AniLayer" scales in and out, "AniLayer/Bg" is the card
    /// with its header, title and "BtnClose", and "AniLayer/OldRoot" holds the content below the header.</summary>
    public static Node Frame(Node canvas, string panelName, float w, float h, string? titleKey, out Node ani, out Node bg,
        out Node root, bool closeButton = true)
    {
        var panel = canvas.CreateUiChild(panelName);
        panel.Rect!.Stretch();
        Backdrop(panel);
        ani = At(panel, "AniLayer", 0, 0, w, h);
        // the banner is drawn over the popups: the panel is centred in the room above its strip
        AboveBanner.Centred(ani);
        var shadow = Stretch(ani, "Shadow", -60, -76, -60, -44);
        Img(shadow, "shadow", new Color(1, 1, 1, 0.85f)).raycastTarget = false;
        bg = Stretch(ani, "Bg");
        var card = Img(bg, "panel");
        if (card.sprite == null) card.color = Cream;
        if (titleKey != null)
        {
            var header = bg.CreateUiChild("Header");
            Place(header, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(w, HeaderHeight), new Vector2(0.5f, 1));
            var hi = Img(header, "header");
            if (hi.sprite == null) hi.color = Felt;
            hi.raycastTarget = false;
            Title(header, titleKey, inset: closeButton ? TitleInset : 60);
        }
        if (closeButton) CloseButton(bg);
        root = Stretch(ani, "OldRoot", 0, 0, 0, titleKey != null ? HeaderHeight : 0);
        return panel;
    }

    /// <summary>A page over the whole canvas: "BlurBg", "AniLayer" (which scales in and out) and its "OldRoot" holding
    /// the card "Bg" with its header "Bg/top" (title and "BtnClose"); pages fill the root below the header.</summary>
    public static Node FullPage(Node canvas, string panelName, string titleKey, out Node ani, out Node root)
    {
        var panel = canvas.CreateUiChild(panelName);
        panel.Rect!.Stretch();
        Backdrop(panel);
        ani = Stretch(panel, "AniLayer", 20, 24, 20, 40);
        // the banner is drawn over the popups: the page ends above its strip
        AboveBanner.Page(ani, 24);
        root = Stretch(ani, "OldRoot");
        var shadow = Stretch(root, "Shadow", -60, -76, -60, -44);
        Img(shadow, "shadow", new Color(1, 1, 1, 0.85f)).raycastTarget = false;
        var bg = Stretch(root, "Bg");
        var card = Img(bg, "panel");
        if (card.sprite == null) card.color = Cream;
        var top = bg.CreateUiChild("top");
        Place(top, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, HeaderHeight), new Vector2(0.5f, 1));
        top.Rect!.anchorMin = new Vector2(0, 1);
        top.Rect.anchorMax = new Vector2(1, 1);
        var hi = Img(top, "header");
        if (hi.sprite == null) hi.color = Felt;
        hi.raycastTarget = false;
        Title(top, titleKey);
        CloseButton(top);
        return panel;
    }

    /// <summary>Room a header title leaves on each side: the close button and a clear gap beside it.</summary>
    public const float TitleInset = 164;

    /// <summary>A header's title: one line, centred between insets that keep it clear of the close button; a long
    /// title in some languages shrinks rather than wraps.</summary>
    public static Text Title(Node header, string key, int size = 68, float inset = TitleInset)
    {
        var title = Label(header, "Title", key, size, Cream, true);
        title.wrap = false;
        title.rectTransform!.offsetMin = new Vector2(inset, 18);
        title.rectTransform.offsetMax = new Vector2(-inset, -8);
        title.shadowColor = new Color(0, 0, 0, 0.35f);
        return title;
    }

    /// <summary>The dark film over the table; it takes the taps that miss the popup.</summary>
    public static Node Backdrop(Node panel, string name = "BlurBg")
    {
        var dim = Stretch(panel, name, -400, -400, -400, -400);
        Img(dim, "white", Dim);
        return dim;
    }

    /// <summary>Gives the panel its pop clips, puts the player's language into its texts and hides it.</summary>
    public static Node Finish(Node panel, Node animRoot)
    {
        PopupClips.Attach(panel, animRoot);
        panel.SetLangTexts(true);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>A tick box "gou_bg" with its tick "gou" centred at x, y of the parent's given anchor.</summary>
    public static Node TickBox(Node parent, string name, Vector2 anchor, Vector2 pos, float size = 84) =>
        TickBox(parent, name, anchor, pos, out _, size);

    /// <summary>A tick box, and its tick for a builder that wires it.</summary>
    public static Node TickBox(Node parent, string name, Vector2 anchor, Vector2 pos, out Node tick, float size = 84)
    {
        var box = parent.CreateUiChild(name);
        Place(box, anchor, pos, new Vector2(size, size));
        var bi = Img(box, "tick_box");
        if (bi.sprite == null) bi.color = Color.white;
        tick = box.CreateUiChild("gou");
        Place(tick, new Vector2(0.5f, 0.5f), new Vector2(2, 4), new Vector2(size, size));
        var ti = Img(tick, "tick");
        if (ti.sprite == null) ti.color = Felt;
        ti.raycastTarget = false;
        return box;
    }

    /// <summary>A tab: a light well, and its "OnBtn" in felt green shown while selected; both carry the label.</summary>
    public static Node Tab(Node parent, string name, string key, float x, float y, float w, float h)
    {
        var n = At(parent, name, x, y, w, h);
        Img(n, "round", Well);
        Tappable(n).GetComponent<Button>();
        n.GetComponent<Button>()!.pressedScale = 1f;
        n.AddComponent<BehavClickBtnAniSmall>();
        TabLabel(n, key, InkSoft);
        var on = Stretch(n, "OnBtn");
        Img(on, "round", Felt).raycastTarget = false;
        TabLabel(on, key, Cream);
        on.SetActive(false);
        return n;
    }

    /// <summary>A tab's label: one line with room at both ends, so a long word never touches the tab's edge.</summary>
    public static Text TabLabel(Node tab, string key, Color color, string name = "Text")
    {
        var t = Label(tab, name, key, 46, color, true);
        t.wrap = false;
        t.rectTransform!.offsetMin = new Vector2(24, 0);
        t.rectTransform.offsetMax = new Vector2(-24, 0);
        return t;
    }

    /// <summary>Height a wrapped text needs at its font size in a given width (the way the text widget wraps it).</summary>
    public static float WrappedHeight(Text t, float width)
    {
        var b = World.Current.Graphics;
        var f = t.font ?? Text.DefaultFont;
        int lines = 0;
        foreach (var para in t.PlainText.Split('\n'))
        {
            var words = para.Split(' ');
            string line = "";
            int count = 1;
            foreach (var w in words)
            {
                var cand = line.Length == 0 ? w : line + " " + w;
                if (line.Length > 0 && b.MeasureText(f, cand, t.fontSize, 0).X > width)
                {
                    count++;
                    line = w;
                }
                else line = cand;
            }
            lines += count;
        }
        return lines * t.fontSize * t.lineSpacing;
    }
}
