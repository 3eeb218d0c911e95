using System.Numerics;
using Klondike.Engine;

namespace Klondike.Platform;

/// <summary>A system sheet drawn in the game window, above everything the game draws (its input block included):
/// a dimmed screen, a flat card with a title, a text and up to two buttons. While it is up the game counts as paused,
/// as an app does behind a phone's system dialog.</summary>
public sealed class SystemSheet
{
    public const string OverlayName = "SystemOverlay";
    public const int SortingOrder = 5000;

    static readonly Color Card = Color.FromBytes(250, 250, 252), Title = Color.FromBytes(28, 28, 32),
        Body = Color.FromBytes(84, 84, 92), Accent = Color.FromBytes(26, 115, 232), Scrim = new(0, 0, 0, 0.55f);

    readonly World _world;
    Action? _no;
    public Node Panel { get; }
    public bool IsOpen => !Panel.IsDestroyed && Panel.ActiveSelf;

    /// <summary>What the back key does while this sheet is the topmost: the other answer (button 1) when the sheet
    /// has one, else it closes. The sheet takes the key, so nothing under it hears it.</summary>
    public Action? OnBack { get; set; }

    /// <summary>Names: the sheet under "SystemOverlay"; its buttons are "Card/Buttons/Btn0" and "Card/Buttons/Btn1".</summary>
    public SystemSheet(World world, string name, string title, string text, float height = 620)
    {
        _world = world;
        var overlay = Overlay(world);
        Panel = overlay.Find(name) ?? Build(overlay, name, height);
        overlay.GetOrAddComponent<SystemSheetLayer>().Add(this);
        SetTexts(title, text);
        Panel.SetActive(false);
    }

    static Node Overlay(World world)
    {
        var found = world.Find(OverlayName);
        if (found != null) return found;
        var n = new Node(world, OverlayName) { Persistent = true };
        var c = n.AddComponent<Canvas>();
        c.sortingOrder = SortingOrder;
        c.matchWidthOrHeight = 1f;
        return n;
    }

    static Node Build(Node overlay, string name, float height)
    {
        var p = overlay.CreateUiChild(name);
        p.Rt().Stretch();
        var scrim = p.CreateUiChild("Scrim");
        scrim.Rt().Stretch();
        scrim.Rect!.offsetMin = new Vector2(-600, -600);
        scrim.Rect.offsetMax = new Vector2(600, 600);
        scrim.AddComponent<Image>().color = Scrim;
        var card = p.CreateUiChild("Card");
        var cr = card.Rect!;
        cr.anchorMin = cr.anchorMax = new Vector2(0.5f, 0.5f);
        cr.sizeDelta = new Vector2(900, height);
        card.AddComponent<Image>().color = Card;
        var title = Label(card, "Title", 58, Title);
        Place(title.node, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -150), new Vector2(0, -40));
        var text = Label(card, "Text", 44, Body);
        text.alignment = TextAnchor.UpperLeft;
        Place(text.node, new Vector2(0, 0), new Vector2(1, 1), new Vector2(0, 170), new Vector2(0, -170));
        var buttons = card.CreateUiChild("Buttons");
        Place(buttons, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 30), new Vector2(0, 150));
        for (int i = 0; i < 2; i++)
        {
            var b = buttons.CreateUiChild("Btn" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            var br = b.Rect!;
            br.anchorMin = br.anchorMax = new Vector2(1, 0.5f);
            br.pivot = new Vector2(1, 0.5f);
            br.sizeDelta = new Vector2(330, 110);
            br.anchoredPosition = new Vector2(i == 0 ? -40 : -400, 0);
            b.AddComponent<Image>().color = i == 0 ? Accent : Color.FromBytes(232, 234, 240);
            b.AddComponent<Button>();
            var t = Label(b, "Text", 44, i == 0 ? Color.white : Accent);
            t.raycastTarget = false;
        }
        return p;
    }

    static void Place(Node n, Vector2 min, Vector2 max, Vector2 offMin, Vector2 offMax)
    {
        var r = n.Rt();
        r.anchorMin = min;
        r.anchorMax = max;
        r.offsetMin = new Vector2(60 + offMin.X, offMin.Y);
        r.offsetMax = new Vector2(-60 + offMax.X, offMax.Y);
    }

    static Text Label(Node parent, string name, int size, Color color)
    {
        var n = parent.CreateUiChild(name);
        n.Rt().Stretch();
        var t = n.AddComponent<Text>();
        t.fontSize = size;
        t.color = color;
        t.resizeTextForBestFit = true;
        t.resizeTextMaxSize = size;
        t.resizeTextMinSize = size * 3 / 5;
        t.raycastTarget = false;
        return t;
    }

    public void SetTexts(string title, string text)
    {
        if (Panel.Find("Card/Title")?.GetComponent<Text>() is { } t) t.text = title;
        if (Panel.Find("Card/Text")?.GetComponent<Text>() is { } b) b.text = text;
    }

    /// <summary>Button 0 is the main answer at the right, button 1 the other; a null label hides the button.</summary>
    public void SetButton(int index, string? label, Action? onClick)
    {
        var b = Panel.Find("Card/Buttons/Btn" + index.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (b == null) return;
        b.SetActive(label != null);
        if (b.Find("Text")?.GetComponent<Text>() is { } t) t.text = label ?? "";
        var button = b.GetComponent<Button>()!;
        button.onClick.RemoveAllListeners();
        if (onClick != null) button.onClick.AddListener(onClick);
        if (index == 1) _no = label != null ? onClick : null;
    }

    /// <summary>The back key pressed while this sheet is the topmost one.</summary>
    internal void Back()
    {
        var back = OnBack ?? _no;
        if (back != null) back();
        else Close();
    }

    /// <summary>Shows the sheet; the game is told it went to the background.</summary>
    public void Open()
    {
        if (IsOpen) return;
        Panel.SetAsLastSibling();
        Panel.SetActive(true);
        _world.PostPause(true);
    }

    /// <summary>Hides the sheet; the game is told it is back in the foreground.</summary>
    public void Close()
    {
        if (Panel.IsDestroyed || !Panel.ActiveSelf) return;
        Panel.SetActive(false);
        _world.PostPause(false);
    }
}
