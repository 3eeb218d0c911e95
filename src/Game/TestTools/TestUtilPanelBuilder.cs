/*
 * Creates the node tree that TestUtilMgr and the commands later search by name, so a node renamed
 * here must be renamed in their lookups too. Build makes the panel with its own canvas and the
 * tab, then calls one method each for the list, the number entry and the frame-rate meter. Those
 * three parts and the panel itself are left inactive, to be shown by the manager or by a command.
 * Item is also called by the manager, once for each command button.
 */
using System.Numerics;
using Klondike.Engine;
using Klondike.Game.Progress;
using static Klondike.Game.Progress.PopupKit;

namespace Klondike.Game.TestTools;

/// <summary>Builds the developer panel "BetaModes" under the root canvas, hidden: the tab "BtnOpen" at the left edge,
/// the command list "Modes" (a clipped "Viewport" holding the button template "item" and the list "Content"), the
/// number entry "InputBoxes" and the frame-rate meter "FrameBoard".</summary>
public static class TestUtilPanelBuilder
{
    /// <summary>Above the popups, so the panel works over them too; below the input-block mask.</summary>
    public const int SortingOrder = 500;
    /// <summary>
    /// The manager places buttons 120 apart, so a height of 100 leaves 20 between neighbours of one
    /// group.
    /// </summary>
    public const float ItemWidth = 480, ItemHeight = 100;
    /// <summary>The list is tall enough for six commands in four groups, as the manager places them.</summary>
    public const float ListWidth = 560, ListHeight = 940;

    static readonly Color Shade = new(0.03f, 0.07f, 0.05f, 0.9f);

    public static Node Build(Node uiRoot)
    {
        var panel = uiRoot.CreateUiChild(TestUtilMgr.PanelName);
        panel.Rect!.Stretch();
        var canvas = panel.AddComponent<Canvas>();
        // A canvas nested under another follows its parent's sorting unless this is on, and
        // SortingOrder would then have no effect.
        canvas.overrideSorting = true;
        canvas.sortingOrder = SortingOrder;

        var open = panel.CreateUiChild("BtnOpen");
        // The tab starts 30 beyond the left edge, so 140 of its 170 units are visible. The list
        // starts at 160, which leaves the tab free to be tapped again to close it.
        Place(open, new Vector2(0, 0.5f), new Vector2(-30, 240), new Vector2(170, 100), new Vector2(0, 0.5f));
        Img(open, "pill", Shade);
        Tappable(open);
        var tab = Label(open, "Text", "TEST", 36, Gold, true);
        // Moves the label's left side past the 30 hidden units, so the text is centred in the
        // visible part.
        tab.rectTransform!.offsetMin = new Vector2(30, 0);

        // Later siblings are drawn over earlier ones, so the number entry lies above the list
        // where they overlap.
        BuildList(panel);
        BuildInput(panel);
        BuildFrameBoard(panel);
        panel.SetActive(false);
        return panel;
    }

    static void BuildList(Node panel)
    {
        var modes = panel.CreateUiChild("Modes");
        Place(modes, new Vector2(0, 0.5f), new Vector2(160, 240), new Vector2(ListWidth, ListHeight), new Vector2(0, 0.5f));
        Img(modes, "round", Shade);
        var title = Label(modes, "Title", "Test tools", 40, Cream, true);
        Place(title.node, new Vector2(0.5f, 1), new Vector2(0, -14), new Vector2(ItemWidth, 72), new Vector2(0.5f, 1));
        var content = ScrollList(modes);
        // With the manager's spacing the sixth button starts at 800 (group 4, index 5: 200 + 600)
        // and ends at 900, inside the 940 given here. More commands need a larger ListHeight.
        content.Rect!.sizeDelta = new Vector2(0, ListHeight);
        // The template goes beside Content, not into it: as a child of Content it would take
        // sibling index 0 and push each command down by 120.
        Item(content.Parent!, "item").SetActive(false);
        modes.SetActive(false);
    }

    /// <summary>A command button: a white pill (the manager tints it by group) with its name in "Text".</summary>
    public static Node Item(Node parent, string name)
    {
        var n = parent.CreateUiChild(name);
        Place(n, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(ItemWidth, ItemHeight), new Vector2(0.5f, 1));
        Img(n, "pill");
        Tappable(n);
        // The label ignores taps so that they reach the pill behind it, which carries the click.
        Label(n, "Text", "", 38, Ink, true).raycastTarget = false;
        return n;
    }

    static void BuildInput(Node panel)
    {
        var box = At(panel, "InputBoxes", 0, 240, 720, 420);
        Img(box, "round", new Color(0.03f, 0.07f, 0.05f, 0.97f));
        var title = Label(box, "Title", "Wins so far", 44, Cream, true);
        Place(title.node, new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(640, 70), new Vector2(0.5f, 1));

        var fieldNode = At(box, "InputField", 0, 10, 600, 110);
        Img(fieldNode, "inset", Well);
        var field = fieldNode.AddComponent<InputField>();
        // Nine digits reach at most 999,999,999, below the int limit of 2,147,483,647, so a typed
        // number cannot overflow when JumpToLevelTestUtil parses it.
        field.characterLimit = 9;
        field.textComponent = Label(fieldNode, "Text", "", 52, Ink, false, TextAnchor.MiddleLeft, false);
        field.textComponent.rectTransform!.offsetMin = new Vector2(30, 0);
        field.textComponent.raycastTarget = false;
        var hint = Label(fieldNode, "Placeholder", "Enter a number", 44, InkSoft, false, TextAnchor.MiddleLeft, false);
        hint.rectTransform!.offsetMin = new Vector2(30, 0);
        hint.raycastTarget = false;
        field.placeholder = hint;

        var ok = Button(box, "BtnOk", "OK", Style.Green, 0, -130, 300, 104, null, 46);
        // TestInputUitl reads excuteBtn once, in Awake, to attach the click. The box is therefore
        // hidden before the component is added, and field and button are set before the box is
        // first opened.
        box.SetActive(false);
        var input = box.AddComponent<TestInputUitl>();
        input.field = field;
        input.excuteBtn = ok;
    }

    static void BuildFrameBoard(Node panel)
    {
        var board = panel.CreateUiChild("FrameBoard");
        Place(board, new Vector2(1, 0), new Vector2(-24, 330), new Vector2(300, 140), new Vector2(1, 0));
        var img = Img(board, "round", new Color(0.03f, 0.07f, 0.05f, 0.72f));
        // The meter stays up during play, so neither its background nor its two lines take taps
        // meant for what lies under them.
        img.raycastTarget = false;
        Line(board, "AverageFrame", 0.5f, 1f, Cream);
        Line(board, "FrameBoDong", 0f, 0.5f, Gold);
        board.SetActive(false);
    }

    /// <summary>
    /// Fills the band between bottom and top, given as fractions of the board's height. On the 300
    /// by 140 board each half is 70 high, and the insets of 30 and 20 leave 250 for the text.
    /// </summary>
    static void Line(Node board, string name, float bottom, float top, Color color)
    {
        var t = Label(board, name, "", 42, color, true, TextAnchor.MiddleLeft, false);
        var r = t.rectTransform!;
        r.anchorMin = new Vector2(0, bottom);
        r.anchorMax = new Vector2(1, top);
        r.offsetMin = new Vector2(30, 0);
        r.offsetMax = new Vector2(-20, 0);
        t.raycastTarget = false;
    }
}
