namespace Klondike.Game.Play;

/// <summary>
/// How large the table's cards are drawn and how far apart its columns stand, from the room the window gives. The
/// cards grow with the window's width and height together, as far as the longest column the fan allows (a King
/// down to an Ace on six face-down cards, at the larger face-up step) still ends above the banner; columns never
/// close up. What width is left spreads the columns, up to one card's width between two of them.
/// </summary>
public readonly record struct TableFit(float Scale, float Gap)
{
    /// <summary>Gap between two columns and at each side of the narrowest table, in table units.</summary>
    public const float MinGap = TableBuilder.ColumnPitch - CardConst.CardWidth;
    public const float MaxGap = CardConst.CardWidth;
    /// <summary>The design table's width: seven cards, six gaps and a margin at each side (the 1080 design canvas).</summary>
    public const float DesignWidth = 7 * CardConst.CardWidth + 8 * MinGap;

    /// <summary>From the top of the table area (the bottom of the top bar) to the bottom of the longest column.</summary>
    public static float LongestTableHeight =>
        -(TableBuilder.ColumnY + CardConst.CardHight / 2) - UIPlayBuilder.TopBarHeight + BehavHolder.LongestColumn;

    /// <summary>The fit for a table area of this width and height (canvas units, the banner's strip left out).</summary>
    public static TableFit For(float width, float height)
    {
        float byWidth = width / DesignWidth;
        float byHeight = (height - UIPlayBuilder.TopBarHeight) / LongestTableHeight;
        float scale = Math.Max(0.1f, Math.Min(byWidth, byHeight));
        float room = width / scale - 7 * CardConst.CardWidth - 2 * MinGap;
        float gap = Math.Clamp(room / 6, MinGap, MaxGap);
        return new TableFit(scale, gap);
    }
}
