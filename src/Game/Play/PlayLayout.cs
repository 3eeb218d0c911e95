using System.Numerics;
using Klondike.Engine;
using Klondike.Game.Framework;

namespace Klondike.Game.Play;

/// <summary>
/// Where the play screen's piles sit: room for the banner below the table, on short wide screens the table spread
/// and scaled, and the top row lined up with the columns in right- or left-hand play. Every layout starts from the
/// design's values, so a window resized later lays the table out afresh.
/// </summary>
public sealed class PlayLayout
{
    RectTransform? _root, _play, _result, _helpOpen, _helpClose;
    float? _tipsY;

    /// <summary>The screen's root and pile areas, once the screen is built.</summary>
    public void Bind(RectTransform? root, RectTransform? play, RectTransform? result, RectTransform? helpOpen, RectTransform? helpClose)
    {
        _root = root;
        _play = play;
        _result = result;
        _helpOpen = helpOpen;
        _helpClose = helpClose;
    }

    /// <summary>Stock on the right (true) or mirrored to the left.</summary>
    public bool Right { get; set; } = true;

    public void DoAdapt()
    {
        var root = _root;
        if (root == null) return;
        float banner = _Global.AdBannerHeight;
        root.offsetMin = new Vector2(root.offsetMin.X, banner);
        var winEffect = root.node.Find("WinEffect")?.Rect;
        if (winEffect != null) winEffect.offsetMin = new Vector2(winEffect.offsetMin.X, -banner);
        float width = _Global.CanvasWidth > 0 ? _Global.CanvasWidth : root.rect.Width;
        bool spread = _Global.isShortScreen && width >= 1200;
        float scale = 1f;
        if (_Global.isShortScreen)
        {
            CardConst.InitCardScale(width);
            if (spread) scale = CardConst.cardScale;
        }
        // the columns spread to a 16-unit gap on a wide screen; the top row keeps lining up with them
        TableBuilder.SetPitch(spread ? CardConst.CardWidth + 16 : TableBuilder.ColumnPitch);
        if (_play != null)
            for (int i = 0; i < _play.node.Children.Count; i++)
                SetX(_play.node.Children[i], TableBuilder.ColumnX(Right ? i : 6 - i));
        var holder = root.node.Find("CardsHolder");
        if (holder != null) holder.LocalScale = new Vector3(scale, scale, 1);
        var hint = root.node.Find(HintBuilder.AreaName);
        if (hint != null)
        {
            hint.LocalScale = new Vector3(scale, scale, 1);
            var tips = hint.Find("Tips")?.Rect;
            if (tips != null)
            {
                _tipsY ??= tips.anchoredPosition.Y;
                tips.node.LocalScale = new Vector3(1 / scale, 1 / scale, 1);
                tips.anchoredPosition = new Vector2(tips.anchoredPosition.X, (_tipsY.Value + (scale - 1) * 1920 * 0.5f) / scale);
            }
        }
        BehavHolder.ScaleFaceUpOffsets(scale);
        // The foundations start at the left edge of the columns and the stock ends at their right edge. The areas
        // here are centred, not left- and right-anchored, so that is the top row's places at the columns' pitch
        // with both areas left in the middle; moved out by the screen's margin they would leave the screen.
        PlaceTopRow();
    }

    /// <summary>Foundations over columns 0 to 3, the waste over column 4 and the stock over column 6 (mirrored in
    /// left-hand play), at the table's pitch.</summary>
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
        if (_helpOpen != null) SetX(_helpOpen.node, TableBuilder.ColumnX(Right ? 4 : 1));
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
