using System.Numerics;
using Klondike.Engine;
using Klondike.Game.Framework;

namespace Klondike.Game.Play;

/// <summary>
/// Where the play screen's piles sit: room for the banner below the table, the cards as large as the window allows
/// (<see cref="TableFit"/>), the columns spread across a wide window, and the top row lined up with the columns in
/// right- or left-hand play. Every layout starts from the design's values, so a window resized later lays the table
/// out afresh.
/// </summary>
public sealed class PlayLayout
{
    /// <summary>The hint's step line stands this far above the bottom bar.</summary>
    public const float TipsAboveBar = 46f;

    RectTransform? _root, _play, _result, _helpOpen, _helpClose;
    Node? _holder;

    /// <summary>The screen's root, the table's "CardsHolder" and its pile areas, once the screen is built.</summary>
    public void Bind(RectTransform root, Node holder, RectTransform play, RectTransform result, RectTransform helpOpen, RectTransform helpClose)
    {
        _root = root;
        _holder = holder;
        _play = play;
        _result = result;
        _helpOpen = helpOpen;
        _helpClose = helpClose;
    }

    /// <summary>Stock on the right (true) or mirrored to the left.</summary>
    public bool Right { get; set; } = true;

    /// <summary>The fit of the last layout.</summary>
    public TableFit Fit { get; private set; } = new(1, TableFit.MinGap);

    public void DoAdapt()
    {
        var root = _root;
        if (root == null) return;
        float banner = _Global.AdBannerHeight;
        root.offsetMin = new Vector2(root.offsetMin.X, banner);
        // the win effect's area is built with the first win effect
        var winEffect = root.node.Find("WinEffect")?.Rect;
        if (winEffect != null) winEffect.offsetMin = new Vector2(winEffect.offsetMin.X, -banner);
        float width = _Global.CanvasWidth > 0 ? _Global.CanvasWidth : root.rect.Width;
        float height = _Global.CanvasHight > 0 ? _Global.CanvasHight - banner : root.rect.Height;
        var fit = TableFit.For(width, height);
        Fit = fit;
        float scale = fit.Scale;
        CardConst.SetCardScale(scale);
        TableBuilder.SetPitch(CardConst.CardWidth + fit.Gap);
        if (_play != null)
            for (int i = 0; i < _play.node.Children.Count; i++)
                SetX(_play.node.Children[i], TableBuilder.ColumnX(Right ? i : 6 - i));
        // scaled about its top, the table would push its top row under the top bar or leave a growing gap below it:
        // the top bar keeps its height, and the table below it grows
        float lift = UIPlayBuilder.TopBarHeight * (scale - 1);
        var holder = _holder;
        if (holder != null)
        {
            holder.LocalScale = new Vector3(scale, scale, 1);
            if (holder.Rect != null) holder.Rect.anchoredPosition = new Vector2(0, lift);
        }
        // the hint's area comes with the hint manager, which starts after the first layout
        var hint = root.node.Find(HintBuilder.AreaName);
        if (hint != null)
        {
            HintBuilder.MatchTable(hint, holder);
            var tips = hint.Require<RectTransform>("Tips");
            if (hint.Rect != null)
            {
                // the step line keeps its size and stays just above the bottom bar, whatever the table's scale
                tips.node.LocalScale = new Vector3(1 / scale, 1 / scale, 1);
                float hintBottom = lift - hint.Rect.sizeDelta.Y * scale;
                float want = -root.rect.Height + UIPlayBuilder.BottomBarHeight + TipsAboveBar;
                tips.anchoredPosition = new Vector2(tips.anchoredPosition.X, (want - hintBottom) / scale);
            }
        }
        // The foundations start at the left edge of the columns and the stock ends at their right edge. The areas
        // here are centred, not left- and right-anchored, so that is the top row's places at the columns' pitch
        // with both areas left in the middle; moved out by the screen's margin they would leave the screen.
        PlaceTopRow();
    }

    /// <summary>Foundations over columns 0 to 3, the waste over column 4 and the stock over column 6, the waste
    /// fanning toward the stock; mirrored in left-hand play. At the table's pitch.</summary>
    public void PlaceTopRow()
    {
        if (_result != null)
        {
            _result.anchoredPosition = new Vector2(0, _result.anchoredPosition.Y);
            for (int i = 0; i < _result.node.Children.Count; i++)
                SetX(_result.node.Children[i], TableBuilder.ColumnX(Right ? i : 6 - i));
        }
        var help = _helpClose?.node.Parent?.Rect;
        if (help != null) help.anchoredPosition = new Vector2(0, help.anchoredPosition.Y);
        if (_helpClose != null) SetX(_helpClose.node, TableBuilder.ColumnX(Right ? 6 : 0));
        if (_helpOpen != null) SetX(_helpOpen.node, TableBuilder.ColumnX(Right ? 4 : 2));
    }

    static void SetX(Node n, float x)
    {
        var r = n.Rect;
        if (r != null) r.anchoredPosition = new Vector2(x, r.anchoredPosition.Y);
    }

    /// <summary>Columns 0 and 6, 1 and 5, 2 and 4 trade places and drawing order.</summary>
    public void SwapTableauColumns()
    {
        if (_play == null) return;
        var cols = _play.node.Children;
        if (cols.Count < 7) return;
        var nodes = cols.ToArray();
        for (int i = 0; i < 3; i++)
        {
            var a = nodes[i].Rect!;
            var b = nodes[6 - i].Rect!;
            (a.anchoredPosition, b.anchoredPosition) = (b.anchoredPosition, a.anchoredPosition);
            int ia = nodes[i].SiblingIndex, ib = nodes[6 - i].SiblingIndex;
            nodes[i].SiblingIndex = ib;
            nodes[6 - i].SiblingIndex = ia;
        }
    }
}
