using Klondike.Engine;
using static Klondike.Game.Framework.GameEnums;

namespace Klondike.Game.Play;

/// <summary>Which deal a normal game gets: the first-time deals in file order, then the beginner deals in random order
/// without repeats, then random deals. Draw-three entries of the used list carry an offset of 30000.</summary>
public static class DealChoice
{
    public const int ThreeCardOffset = 30000;

    /// <summary>
    /// The next normal deal for a player who has started <paramref name="normalCount"/> normal games of this draw mode.
    /// The beginner deal is drawn at random until one not yet used comes up; the draws are bounded, then the first
    /// unused one is taken, and when the list says every beginner deal was used the game gets a random deal.
    /// </summary>
    public static DealPick PickNormal(bool oneCard, int normalCount, IReadOnlyCollection<int> used,
        int firstCount, int beginnerCount, Func<int, int> range)
    {
        var first = oneCard ? GameKind.F1 : GameKind.F3;
        var beginner = oneCard ? GameKind.B1 : GameKind.B3;
        var normal = oneCard ? GameKind.N1 : GameKind.N3;
        int offset = oneCard ? 0 : ThreeCardOffset;
        if (normalCount < 0)
            normalCount = 0;
        if (normalCount < firstCount)
            return new DealPick(first, normalCount, offset + normalCount);
        if (normalCount < firstCount + beginnerCount)
        {
            int tries = Math.Max(32, beginnerCount * 4);
            for (int t = 0; t < tries; t++)
            {
                int c = range(beginnerCount);
                if (!used.Contains(offset + firstCount + c))
                    return new DealPick(beginner, c, offset + firstCount + c);
            }
            for (int c = 0; c < beginnerCount; c++)
            {
                if (!used.Contains(offset + firstCount + c))
                    return new DealPick(beginner, c, offset + firstCount + c);
            }
            Log.Warn("every beginner deal of " + beginner + " is listed as dealt although only " + normalCount
                     + " normal games were started; dealing a random deal");
        }
        return new DealPick(normal, -1, -1);
    }

    /// <summary>The deal of the day: the day of the year counted from 0, so each date always gets the same deal.</summary>
    public static int DailyIndex(DateTime date) => date.DayOfYear - 1;
}
