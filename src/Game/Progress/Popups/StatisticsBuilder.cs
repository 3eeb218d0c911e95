/*
 * Builds the statistics popup: three tabs across the top, a column of caption and value rows, and
 * a reset button. The rows are made once and carry no figures, so one set can serve whichever tab
 * is chosen, with the texts written later through the PopStatisticsView that Build returns.
 */
using System.Numerics;
using Klondike.Engine;
using Klondike.Game.Play;
using static Klondike.Game.Progress.PopupKit;

namespace Klondike.Game.Progress;

public static class StatisticsBuilder
{
    const float W = 920, H = 1320;

    public static PopStatisticsView Build(Node canvas)
    {
        var panel = Frame(canvas, PopStatistics.PanelName, W, H, "Statistics", out var ani, out _, out var root);
        var popup = Stretch(root, "popup");
        var tab = popup.CreateUiChild("Tab");
        Place(tab, new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(W - 80, 104), new Vector2(0.5f, 1));
        // Three tabs and two gaps of 16 share 840: (840 - 32) / 3 is about 269.3, so the outer
        // centres lie about 285.3 from the middle.
        float tw = (W - 80 - 2 * 16) / 3f;
        Tab(tab, "BtnOne", "1 Card", -(tw + 16), 0, tw, 104);
        Tab(tab, "BtnThree", "3 Cards", 0, 0, tw, 104);
        Tab(tab, "BtnVegas", "Vegas", tw + 16, 0, tw, 104);
        var content = popup.CreateUiChild("Content");
        // The height is written as seven steps of 112 and does not follow PopStatistics.Rows, so
        // change both together.
        Place(content, new Vector2(0.5f, 1), new Vector2(0, -172), new Vector2(W - 80, 7 * 112), new Vector2(0.5f, 1));
        for (int i = 0; i < PopStatistics.Rows; i++)
        {
            // Names count from 1 while i counts from 0: "item1" lies at 0 and "item7" at -672.
            // Each row is 100 high, which leaves 12 between rows.
            var item = content.CreateUiChild("item" + (i + 1));
            Place(item, new Vector2(0.5f, 1), new Vector2(0, -i * 112), new Vector2(W - 80, 100), new Vector2(0.5f, 1));
            Img(item, "round", Well);
            var d = Label(item, "des", "", 46, Ink, false, TextAnchor.MiddleLeft);
            d.wrap = false;
            d.rectTransform!.offsetMin = new Vector2(36, 0);
            d.rectTransform.offsetMax = new Vector2(-300, 0);
            var n = Label(item, "num", "-", 48, FeltDark, true, TextAnchor.MiddleRight);
            n.rectTransform!.offsetMin = new Vector2(500, 0);
            n.rectTransform.offsetMax = new Vector2(-36, 0);
        }
        // Measured from the middle of the body, this puts the button's centre 100 above the bottom
        // edge, and with a height of 128 leaves 36 beneath it.
        Button(popup, "BtnReset", "Reset", Style.Red, 0, -(H - HeaderHeight) / 2 + 100, 460, 128);
        return new PopStatisticsView(Finish(panel, ani));
    }
}
