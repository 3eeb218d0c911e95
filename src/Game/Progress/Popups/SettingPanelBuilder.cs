/*
 * Builds the node tree of the settings page: a framed panel, a scrolling list of option rows and a
 * fixed bar of three buttons under it. Build adds the rows through local functions that share one
 * running height, y, so the order of the calls is the order on screen and the final y becomes the
 * height of the list. The finished panel goes to SettingPanelView, which looks the nodes up by
 * name, so a node renamed here must be renamed in the view's paths too.
 */
using System.Numerics;
using Klondike.Engine;
using Klondike.Game.Services;
using Klondike.Platform;
using static Klondike.Game.Framework.GameEnums;
using static Klondike.Game.Progress.PopupKit;

namespace Klondike.Game.Progress;

/// <summary>The settings page's panel.</summary>
public static class SettingPanelBuilder
{
    public const float W = 960, H = 1660, RowH = 112, RowGap = 14;

    public static SettingPanelView Build(Node canvas)
    {
        var panel = Frame(canvas, SettingPanel.PanelName, W, H, "Settings", out var ani, out _, out var root);
        // The inset of 226 at the bottom keeps the list clear of the button bar, whose top is 36 +
        // 160 = 196 above the same edge.
        var options = Stretch(root, "Options", 36, 226, 36, 28);
        var content = ScrollList(options);
        var cr = content.Rect!;

        // Distance from the top of the content to the next free place. Each row moves it on by 112
        // + 14 = 126, so rows start at 0, 126, 252 and so on.
        float y = 0;
        Node Row(string name, string key)
        {
            var row = content.CreateUiChild(name);
            var r = row.Rect!;
            r.anchorMin = new Vector2(0, 1);
            r.anchorMax = new Vector2(1, 1);
            r.pivot = new Vector2(0.5f, 1);
            // Anchors and pivot lie on the top edge and positions grow upwards, so going down the
            // list needs a negative y. The zero width in sizeDelta means the full width of the
            // content.
            r.anchoredPosition = new Vector2(0, -y);
            r.sizeDelta = new Vector2(0, RowH);
            y += RowH + RowGap;
            Img(row, "round", Well);
            var b = Tappable(row).GetComponent<Button>()!;
            b.pressedScale = 0.985f;
            var label = Label(row, "Label", key, 48, Ink, false, TextAnchor.MiddleLeft);
            label.rectTransform!.offsetMin = new Vector2(40, 0);
            // Stops the caption 150 short of the right edge, where the tick box or the arrow sits.
            label.rectTransform.offsetMax = new Vector2(-150, 0);
            return row;
        }
        Node TickRow(string name, string key)
        {
            var row = Row(name, key);
            TickBox(row, "gou_bg", new Vector2(1, 0.5f), new Vector2(-72, 0));
            return row;
        }
        Node LinkRow(string name, string key)
        {
            var row = Row(name, key);
            var ch = row.CreateUiChild("Arrow");
            Place(ch, new Vector2(1, 0.5f), new Vector2(-66, 0), new Vector2(48, 48));
            Img(ch, "chevron", Felt).raycastTarget = false;
            return row;
        }
        // Lays a greyed copy of the tick box and a lock over a row. It must be added after the
        // row's own parts to be drawn above them, and it is a button itself, so a tap lands on the
        // cover and not on the row's button beneath.
        void Cover(Node row)
        {
            var cover = Stretch(row, "De_Gou");
            Img(cover, "round", new Color(0.93f, 0.9f, 0.84f, 0.72f));
            // A scale of 1 keeps the cover from shrinking under a press, unlike the 0.985 of a
            // normal row.
            Tappable(cover).GetComponent<Button>()!.pressedScale = 1f;
            var box = cover.CreateUiChild("box");
            Place(box, new Vector2(1, 0.5f), new Vector2(-72, 0), new Vector2(84, 84));
            Img(box, "tick_box", new Color(0.86f, 0.84f, 0.8f, 1)).raycastTarget = false;
            // the cover's own tick, greyed
            var tick = cover.CreateUiChild("gou");
            Place(tick, new Vector2(1, 0.5f), new Vector2(-70, 4), new Vector2(84, 84));
            Img(tick, "tick", new Color(0.62f, 0.6f, 0.57f, 1)).raycastTarget = false;
            var lockIcon = cover.CreateUiChild("Lock");
            Place(lockIcon, new Vector2(1, 0.5f), new Vector2(-150, 0), new Vector2(44, 44));
            Img(lockIcon, "lock", InkSoft).raycastTarget = false;
        }

        TickRow("Sound", "Sound");
        TickRow("Draw3Cards", "Draw 3 Cards");
        TickRow("AutoSwitchBg", "Auto Switch Background");
        TickRow("VegasMode", "Vegas Mode");
        Cover(TickRow("VegasCumulative", "Vegas Cumulative"));
        Cover(TickRow("TimedMode", "Timed Mode"));
        TickRow("AutoHints", "Auto Hints");
        TickRow("Notifications", "Notifications");
        LinkRow("Theme", "Themes");
        LinkRow("HowToPlay", "How to Play");
        // The node name and the caption differ here: the view binds this row as Btn_LeftHand, and
        // a tick stands for left-handed play.
        TickRow("RightHand", "Left-Hand Mode");
        TickRow("BoldTextMode", "Bold Text");
        LinkRow("PrivacyPolicy", "Privacy Policy");

        var version = content.CreateUiChild("Version");
        var vr = version.Rect!;
        vr.anchorMin = new Vector2(0, 1);
        vr.anchorMax = new Vector2(1, 1);
        vr.pivot = new Vector2(0.5f, 1);
        vr.anchoredPosition = new Vector2(0, -y);
        vr.sizeDelta = new Vector2(0, 90);
        var vl = Label(version, "Label", "Version", 40, InkSoft, false, TextAnchor.MiddleLeft);
        vl.rectTransform!.offsetMin = new Vector2(40, 0);
        var num = Label(version, "num", "", 40, InkSoft, false, TextAnchor.MiddleRight);
        num.rectTransform!.offsetMax = new Vector2(-40, 0);
        y += 90;
        // Set last, when y is complete: 13 rows of 126 plus 90 for the version line give 1728. A
        // row added after this would lie outside the scrollable height.
        cr.sizeDelta = new Vector2(0, y);

        var bottom = root.CreateUiChild("Bottom");
        Place(bottom, new Vector2(0.5f, 0), new Vector2(0, 36), new Vector2(W - 72, 160), new Vector2(0.5f, 0));
        // Three buttons and two gaps of 24 fill the bar exactly: (960 - 72 - 48) / 3 = 280, with
        // centres at -304, 0 and 304.
        float bw = (W - 72 - 2 * 24) / 3f;
        var sizes = bottom.AddComponent<TextSizeGroup>();
        Button(bottom, "BtnQuit", "Quit", Style.Red, -(bw + 24), 0, bw, 136, null, 46, out var quit);
        Button(bottom, "BtnStatistics", "Statistics", Style.Green, 0, 0, bw, 136, null, 46, out var statistics);
        Button(bottom, "BtnHighScore", "High Scores", Style.Green, bw + 24, 0, bw, 136, null, 46, out var highScores);
        foreach (var t in new[] { quit, statistics, highScores })
        {
            // two words may take two lines here: on one line the three labels, set alike, would all be tiny
            t.wrap = true;
            // narrow buttons: their labels may use nearly the whole width, so a long word ("Statistiques") keeps a
            // readable size
            t.rectTransform!.offsetMin = new Vector2(16, 12);
            t.rectTransform.offsetMax = new Vector2(-16, 0);
            sizes.Add(t);
        }
        return new SettingPanelView(Finish(panel, ani));
    }
}
