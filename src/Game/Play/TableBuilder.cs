using System.Numerics;
using Klondike.Engine;
using Klondike.Game.Content;
using Klondike.Game.Play.Rules;

namespace Klondike.Game.Play;

/// <summary>
/// Builds the card table under "UIRoot/CanvasCards": the piles of "CardsHolder" (columns, foundations, stock and
/// waste), the card area "Cards" holding the 52 card views, the hold glow and the card template.
/// </summary>
public static class TableBuilder
{
    public const string UIRootName = "UIRoot";
    public const string CanvasCardsName = "CanvasCards";
    /// <summary>Above the table background (which fades a new picture in at 10 and up), below the popups.</summary>
    public const int CardsSortingOrder = 30;

    /// <summary>Horizontal distance between column centres: a card and a 9-unit gap.</summary>
    public const float ColumnPitch = 153f;
    /// <summary>Centre of the top row (foundations, waste, stock), below the top of the table area.</summary>
    public const float TopRowY = -300f;
    /// <summary>Centre of a column's first card.</summary>
    public const float ColumnY = TopRowY - CardConst.CardHight - 36f;
    public const float SlotAlpha = 1f;
    public static readonly Vector2 ShadowOffset = new(0, -3);

    /// <summary>Column pitch in use: <see cref="ColumnPitch"/>, or wider once a wide screen spread the table.</summary>
    public static float Pitch { get => F.Pitch; private set => F.Pitch = value; }

    /// <summary>The running world's column pitch.</summary>
    sealed class Fit
    {
        public float Pitch = ColumnPitch;
    }

    static Fit F => World.Current.Own<Fit>();

    public static float ColumnX(int i) => (i - 3) * Pitch;

    /// <summary>Spreads (or, with <see cref="ColumnPitch"/>, gathers) the table's places to this pitch.</summary>
    public static void SetPitch(float pitch) => Pitch = pitch;

    /// <summary>The table, built when the scene does not have it yet.</summary>
    public static TableView Ensure(Node uiRoot)
    {
        var existing = uiRoot.Find("CanvasCards/CardsHolder");
        return existing != null ? new TableView(existing.Parent!) : Build(uiRoot);
    }

    public static TableView Build(Node uiRoot)
    {
        var canvasNode = uiRoot.Find(CanvasCardsName) ?? uiRoot.CreateUiChild(CanvasCardsName);
        canvasNode.Rt().Stretch();
        var canvas = canvasNode.GetOrAddComponent<Canvas>();
        canvas.overrideSorting = true;
        canvas.sortingOrder = CardsSortingOrder;

        var holder = canvasNode.CreateUiChild("CardsHolder");
        var hr = holder.Rt();
        hr.anchorMin = hr.anchorMax = new Vector2(0.5f, 1f);
        hr.pivot = new Vector2(0.5f, 1f);
        hr.sizeDelta = new Vector2(1080, 1900);
        hr.anchoredPosition = Vector2.Zero;

        var result = Group(holder, "CardsResult");
        for (int i = 0; i < PileId.FoundationCount; i++)
            Slot(result, "Holder" + i, new Vector2(ColumnX(i), TopRowY), "slot_a", 0.55f);

        var help = Group(holder, "CardsHelp");
        var stock = Place(help, "Holder0", new Vector2(ColumnX(6), TopRowY));
        var click = stock.CreateUiChild("Click");
        click.Rt().sizeDelta = new Vector2(CardConst.CardWidth, CardConst.CardHight);
        var can = click.AddComponent<Image>();
        can.sprite = TableArt.Get("recycle");
        can.color = new Color(1, 1, 1, 0.6f);
        var cant = click.CreateUiChild("cant");
        cant.Rt().Stretch();
        var cantImg = cant.AddComponent<Image>();
        cantImg.sprite = TableArt.Get("cant");
        cantImg.color = new Color(1, 1, 1, 0.45f);
        cantImg.raycastTarget = false;
        var back = click.CreateUiChild("BackBG");
        back.Rt().Stretch();
        var depth = back.CreateUiChild("Depth");
        for (int k = 2; k >= 1; k--)
        {
            var d = depth.CreateUiChild("Edge" + k);
            var dr = d.Rt();
            dr.sizeDelta = new Vector2(CardConst.CardWidth, CardConst.CardHight);
            dr.anchoredPosition = new Vector2(-2.5f * k, 2.5f * k);
            var di = d.AddComponent<Image>();
            di.raycastTarget = false;
            CardArt.ApplyBack(di, Color.Lerp(Color.white, Color.black, 0.18f * k));
        }
        var bgShadow = back.CreateUiChild("Shadow");
        var bsr = bgShadow.Rt();
        bsr.sizeDelta = new Vector2(CardConst.CardWidth + 16, CardConst.CardHight + 16);
        bsr.anchoredPosition = ShadowOffset;
        var bsi = bgShadow.AddComponent<Image>();
        bsi.raycastTarget = false;
        bsi.color = new Color(0, 0, 0, 0.22f);
        CardSpriteAtlasUtil.instance.GetCardShadowAsync(s =>
        {
            if (s == null || bsi.IsDestroyed) return;
            bsi.sprite = s;
            bsi.color = Color.white;
        });
        var bg = back.CreateUiChild("Bg");
        bg.Rt().Stretch();
        var bgi = bg.AddComponent<Image>();
        bgi.raycastTarget = false;
        CardArt.ApplyBack(bgi);
        Slot(help, "Holder1", new Vector2(ColumnX(4), TopRowY), null, 0f);

        var play = Group(holder, "CardsPlay");
        for (int i = 0; i < PileId.ColumnCount; i++)
            Slot(play, "Holder" + i, new Vector2(ColumnX(i), ColumnY), "slot_k", 0.5f);

        var cards = holder.CreateUiChild("Cards");
        cards.Rt().Stretch();

        var pale = holder.CreateUiChild("Pale");
        pale.Rt().Stretch();
        var move = pale.CreateUiChild("MovePale");
        var mi = move.AddComponent<Image>();
        mi.sprite = TableArt.Get("pale");
        mi.type = ImageType.Sliced;
        mi.raycastTarget = false;
        mi.color = mi.sprite != null ? Color.white : new Color(1f, 0.85f, 0.4f, 0.35f);
        var hint = pale.CreateUiChild("HintPale");
        var hpi = hint.AddComponent<Image>();
        hpi.sprite = TableArt.Get("pale");
        hpi.type = ImageType.Sliced;
        hpi.raycastTarget = false;
        hint.Rt().sizeDelta = new Vector2(CardConst.CardWidth + 57, CardConst.CardHoldpaleHight);
        hint.SetActive(false);
        pale.AddComponent<CtrCardPale>();

        var template = BuildCard(canvasNode, "_CardTemplate");
        template.SetActive(false);
        return new TableView(canvasNode);
    }

    static Node Group(Node parent, string name)
    {
        var n = parent.CreateUiChild(name);
        n.Rt().Stretch();
        return n;
    }

    static Node Place(Node parent, string name, Vector2 at)
    {
        var n = parent.CreateUiChild(name);
        var r = n.Rt();
        r.anchorMin = r.anchorMax = new Vector2(0.5f, 1f);
        r.sizeDelta = new Vector2(CardConst.CardWidth, CardConst.CardHight);
        r.anchoredPosition = at;
        return n;
    }

    static void Slot(Node parent, string name, Vector2 at, string? sprite, float alpha)
    {
        var n = Place(parent, name, at);
        if (sprite == null) return;
        var img = n.AddComponent<Image>();
        img.sprite = TableArt.Get(sprite);
        img.color = new Color(1, 1, 1, alpha);
        img.raycastTarget = false;
    }

    /// <summary>
    /// One card view: a hit area on the card itself, and under "card" the shadow, the back and the face group
    /// "PositiveBG" with the corner value, large value, suit mark and picture (and texts used while no art loads).
    /// </summary>
    public static Node BuildCard(Node parent, string name)
    {
        var n = parent.CreateUiChild(name);
        n.Rt().sizeDelta = new Vector2(CardConst.CardWidth, CardConst.CardHight);
        n.AddComponent<HitArea>();
        var card = n.CreateUiChild("card");
        card.Rt().sizeDelta = new Vector2(CardConst.CardWidth, CardConst.CardHight);

        var shadow = card.CreateUiChild("Shadow");
        var sr = shadow.Rt();
        sr.sizeDelta = new Vector2(CardConst.CardWidth + 16, CardConst.CardHight + 16);
        sr.anchoredPosition = ShadowOffset;
        shadow.AddComponent<Image>().raycastTarget = false;

        var back = card.CreateUiChild("BackBG");
        back.Rt().Stretch();
        back.AddComponent<Image>().raycastTarget = false;

        var face = card.CreateUiChild("PositiveBG");
        face.Rt().Stretch();
        var plate = face.AddComponent<Image>();
        plate.raycastTarget = false;
        plate.sprite = TableArt.Get("bar");
        plate.type = ImageType.Sliced;
        plate.color = new Color(0.98f, 0.98f, 0.96f);
        // the picture sits below the big rank and is drawn before it: a court portrait must never cover the
        // descender of a bold J or the tail of a Q
        Part(face, "CardPic", 0, -32, 126, 142);
        Part(face, "CardValue", -42, 79, 52, 52);
        Part(face, "BigValue", -32, 73, 72, 64);
        Part(face, "CardTp", 48, 83, 36, 36);
        Label(face, "RankText", -42, 79, 70, 56, 42);
        Label(face, "SuitText", 48, 83, 40, 40, 34);
        Label(face, "PicText", 0, -32, 126, 142, 110);
        n.AddComponent<BehavCard>().Bind();
        return n;
    }

    static void Part(Node face, string name, float x, float y, float w, float h)
    {
        var p = face.CreateUiChild(name);
        var r = p.Rt();
        r.sizeDelta = new Vector2(w, h);
        r.anchoredPosition = new Vector2(x, y);
        var img = p.AddComponent<Image>();
        img.raycastTarget = false;
        img.enabled = false;
    }

    static void Label(Node face, string name, float x, float y, float w, float h, int size)
    {
        var p = face.CreateUiChild(name);
        var r = p.Rt();
        r.sizeDelta = new Vector2(w, h);
        r.anchoredPosition = new Vector2(x, y);
        var t = p.AddComponent<Text>();
        t.fontSize = size;
        t.wrap = false;
        t.alignment = TextAnchor.MiddleCenter;
    }

    /// <summary>
    /// The lowest y (in the card area) a dragged card's centre may reach: the play screen's marker line plus half a
    /// card, so a dragged card never sinks into the bottom bar. No limit without the marker.
    /// </summary>
    public static float DragFloorY(Node? area)
    {
        if (area == null) return float.MinValue;
        var marker = UIPlay.HasInstance ? UIPlay.instance.view?.borderOfCardPositionY : null;
        if (marker == null) return float.MinValue;
        var w = marker.Position;
        return area.InverseTransformPoint(new Vector2(w.X, w.Y)).Y + CardConst.CardHight * 0.5f;
    }
}
