/*
 * Lays out the high score panel: two tabs, a column head and PopHighScore.Rows rows with
 * placeholder texts, wrapped in a PopHighScoreView. The rows and the head repeat the same column
 * offsets, so a column must be moved in both places.
 */
using System.Numerics;
using Klondike.Engine;
using Klondike.Game.Play;
using static Klondike.Game.Progress.PopupKit;

namespace Klondike.Game.Progress;

public static class HighScoreBuilder
{
    const float W = 920, H = 1440, RowStep = 98;

    public static PopHighScoreView Build(Node canvas)
    {
        var panel = Frame(canvas, PopHighScore.PanelName, W, H, "High Scores", out var ani, out _, out var root);
        var popup = Stretch(root, "popup");
        // Two tabs share the width inside 40-unit margins with a gap of 16: (920 - 80 - 16) / 2 =
        // 412 each, with centres 214 units either side of the middle.
        float tw = (W - 80 - 16) / 2f;
        Tab(popup, "BtnTimed", "Timed", -(tw + 16) / 2, (H - HeaderHeight) / 2 - 40 - 52, tw, 104);
        Tab(popup, "BtnUntimed", "Untimed", (tw + 16) / 2, (H - HeaderHeight) / 2 - 40 - 52, tw, 104);
        var head = popup.CreateUiChild("Head");
        // Measured from the top, the tabs fill 40 to 144, the head 170 to 234, and the rows start
        // at 240.
        Place(head, new Vector2(0.5f, 1), new Vector2(0, -170), new Vector2(W - 80, 64), new Vector2(0.5f, 1));
        Columns(head, "Rank", "Score", "Date", InkSoft, 38, false);
        var content = popup.CreateUiChild("Content");
        Place(content, new Vector2(0.5f, 1), new Vector2(0, -240), new Vector2(W - 80, PopHighScore.Rows * RowStep), new Vector2(0.5f, 1));
        for (int i = 0; i < PopHighScore.Rows; i++)
        {
            // Node names count from 1, so index 0 is item1.
            var item = content.CreateUiChild("item" + (i + 1));
            // Rows step by 98 units but are 88 high, which leaves a gap of 10; the fourth row
            // starts 294 units down.
            Place(item, new Vector2(0.5f, 1), new Vector2(0, -i * RowStep), new Vector2(W - 80, RowStep - 10), new Vector2(0.5f, 1));
            Img(item, "round", i % 2 == 0 ? Well : new Color(0.95f, 0.92f, 0.85f, 1));
            var medal = item.CreateUiChild("Medal");
            Place(medal, new Vector2(0, 0.5f), new Vector2(80, 0), new Vector2(64, 64));
            // From the fourth row on the medal is fully transparent but still there, because the
            // rank number is its child.
            var mi = Img(medal, "dot", i switch { 0 => Gold, 1 => Color.FromBytes(190, 194, 200), 2 => Color.FromBytes(205, 140, 82), _ => new Color(0, 0, 0, 0) });
            mi.raycastTarget = false;
            var rank = Label(medal, "No", PopupFormat.Num(i + 1), 36, i < 3 ? Color.FromBytes(60, 44, 20) : InkSoft, true);
            rank.fontSize = 36;
            var score = Label(item, "Score", "-", 46, FeltDark, true, TextAnchor.MiddleCenter);
            // In a row 840 wide, the score box runs from 170 to 840 - 360 = 480.
            score.rectTransform!.offsetMin = new Vector2(170, 0);
            score.rectTransform.offsetMax = new Vector2(-(W - 80) / 2 + 60, 0);
            var date = Label(item, "date", "", 42, Ink, false, TextAnchor.MiddleRight);
            date.rectTransform!.offsetMin = new Vector2((W - 80) / 2 - 20, 0);
            date.rectTransform.offsetMax = new Vector2(-36, 0);
        }
        return new PopHighScoreView(Finish(panel, ani));
    }

    /// <summary>
    /// The offsets for score and date equal those in the row loop, which keeps the titles over
    /// their values. The rank title runs from 36 to 200, over the medals.
    /// </summary>
    static void Columns(Node row, string a, string b, string c, Color color, int size, bool bold)
    {
        var t1 = Label(row, "Rank", a, size, color, bold, TextAnchor.MiddleLeft);
        t1.rectTransform!.offsetMin = new Vector2(36, 0);
        t1.rectTransform.offsetMax = new Vector2(-(W - 80) + 200, 0);
        var t2 = Label(row, "Score", b, size, color, bold, TextAnchor.MiddleCenter);
        t2.rectTransform!.offsetMin = new Vector2(170, 0);
        t2.rectTransform.offsetMax = new Vector2(-(W - 80) / 2 + 60, 0);
        var t3 = Label(row, "Date", c, size, color, bold, TextAnchor.MiddleRight);
        t3.rectTransform!.offsetMin = new Vector2((W - 80) / 2 - 20, 0);
        t3.rectTransform.offsetMax = new Vector2(-36, 0);
    }
}
