/*
 * Checks which deal a new game gets. DealChoice.PickNormal takes the draw mode, its play count,
 * the used entries, two range sizes and a draw function, and returns a kind, an index and the
 * entry to record. The nested Player carries the counters and the used list from one pick to the
 * next, since they reach PickNormal as arguments. Further tests pass contradictory state straight
 * in, and the last one checks the day index of the daily deal.
 */
using Klondike.Game.Play;
using static Klondike.Game.Framework.GameEnums;

namespace Klondike.Tests.Play;

public class DealChoiceTests
{
    /// <summary>Plays the deal choice the way the switcher does: record the entry, count the game.</summary>
    sealed class Player
    {
        public int one, three;
        public readonly List<int> used = new();
        /// <summary>
        /// The fixed seed makes the beginner order repeatable, so the check that it differs from 0
        /// to 19 gives the same result on each run.
        /// </summary>
        readonly Random rnd = new(7);

        public DealPick Next(bool oneCard, int f, int b)
        {
            var pick = DealChoice.PickNormal(oneCard, oneCard ? one : three, used, f, b, rnd.Next);
            // A random deal carries the entry -1 and is not recorded. Both draw modes write to
            // this one list, so three-card entries need their 30000 offset to stay apart.
            if (pick.UsedEntry >= 0) used.Add(pick.UsedEntry);
            if (oneCard) one++; else three++;
            return pick;
        }
    }

    [Fact]
    public void First_deals_in_order_then_beginner_deals_without_repeats_then_random_ones()
    {
        var p = new Player();
        // 35 picks cover 10 first deals, 20 beginner deals and 5 random ones. ToList matters: a
        // lazy query would play on with changed counters at each later Take or Skip.
        var picks = Enumerable.Range(0, 35).Select(_ => p.Next(true, 10, 20)).ToList();
        Assert.Equal(Enumerable.Range(0, 10).Select(i => new DealPick(GameKind.F1, i, i)), picks.Take(10));
        var beginner = picks.Skip(10).Take(20).ToList();
        Assert.All(beginner, d => Assert.Equal(GameKind.B1, d.Kind));
        Assert.Equal(Enumerable.Range(0, 20), beginner.Select(d => d.Index).Order());
        Assert.Equal(beginner.Select(d => d.Index + 10), beginner.Select(d => d.UsedEntry));
        Assert.NotEqual(Enumerable.Range(0, 20), beginner.Select(d => d.Index));
        Assert.All(picks.Skip(30), d => Assert.Equal(new DealPick(GameKind.N1, -1, -1), d));
    }

    [Fact]
    public void Each_draw_mode_keeps_its_own_count_and_three_card_entries_carry_the_offset()
    {
        var p = new Player();
        Assert.Equal(new DealPick(GameKind.F1, 0, 0), p.Next(true, 2, 3));
        Assert.Equal(new DealPick(GameKind.F3, 0, 30000), p.Next(false, 2, 3));
        Assert.Equal(new DealPick(GameKind.F1, 1, 1), p.Next(true, 2, 3));
        Assert.Equal(new DealPick(GameKind.F3, 1, 30001), p.Next(false, 2, 3));
        // Both first deals of this mode are spent, so entries are now 30000 + 2 + index.
        var b3 = Enumerable.Range(0, 3).Select(_ => p.Next(false, 2, 3)).ToList();
        Assert.All(b3, d => Assert.Equal(GameKind.B3, d.Kind));
        Assert.Equal(new[] { 30002, 30003, 30004 }, b3.Select(d => d.UsedEntry).Order());
        Assert.Equal(GameKind.N3, p.Next(false, 2, 3).Kind);
        Assert.Equal(GameKind.B1, p.Next(true, 2, 3).Kind);
        Assert.Equal((3, 6), (p.one, p.three));
    }

    [Fact]
    public void A_used_list_that_disagrees_with_the_counter_cannot_hang_the_pick()
    {
        // The range keeps drawing a used beginner deal: the pick gives up drawing and takes the first unused one.
        var used = new List<int> { 5, 6, 7 };
        // Drawing 0 gives entry 5 + 0, which is used; indexes 1 and 2 are used too, so index 3
        // with entry 8 is left.
        var pick = DealChoice.PickNormal(true, 5, used, 5, 4, _ => 0);
        Assert.Equal(new DealPick(GameKind.B1, 3, 8), pick);
        // Every beginner deal listed as used while the counter says otherwise: a random deal instead.
        used.Add(8);
        Assert.Equal(new DealPick(GameKind.N1, -1, -1), DealChoice.PickNormal(true, 5, used, 5, 4, _ => 0));
        // No deal counts at all (a missing configuration): random deals.
        Assert.Equal(new DealPick(GameKind.N3, -1, -1), DealChoice.PickNormal(false, 0, used, 0, 0, _ => 0));
    }

    [Theory]
    [InlineData(2024, 1, 1, 0)]
    [InlineData(2023, 12, 31, 364)]
    [InlineData(2024, 12, 31, 365)]
    [InlineData(2024, 3, 1, 60)]
    public void The_deal_of_the_day_counts_days_from_the_first_of_January(int y, int m, int d, int index)
    {
        // The time 23:59 must not push the index to the next day. In leap year 2024, 1 March gives
        // 31 + 29 = 60.
        Assert.Equal(index, DealChoice.DailyIndex(new DateTime(y, m, d, 23, 59, 0)));
    }
}
