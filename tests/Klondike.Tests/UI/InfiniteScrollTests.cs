/*
 * Checks that the list reuses a small set of row objects without leaving a blank on the screen.
 * List builds a scroll view in its own UiFixture and notes in Bound which row was last put on
 * which object. The tests jump, fling, resize or animate the list and call AssertViewCovered,
 * which works out the visible rows from the scroll and looks for an object at each. Rows of 280
 * with a gap of 46 give the pitch of 326 units that the numbers below rest on.
 */
using System.Numerics;
using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Game.Progress;

namespace Klondike.Tests.UI;

/// <summary>The recycling list on a 1080 × 1920 scroll view: which rows have objects, and where they stand.</summary>
[Collection("World")]
public class InfiniteScrollTests
{
    sealed class List : IDisposable
    {
        readonly UiFixture _f = new();
        public readonly InfiniteScroll Scroll;
        public readonly ScrollRect Rect;
        /// <summary>
        /// An entry is overwritten when its object takes a new row and stays when the list drops
        /// the object, so look-ups start from Scroll.listItem.
        /// </summary>
        public readonly Dictionary<Node, int> Bound = new();

        public List(int rows, float height, float gap, int start = 0)
        {
            var holder = _f.UIRoot.CreateUiChild("List");
            holder.Rect!.Stretch();
            // With both anchors at one point sizeDelta is the size itself, so the view is 1920
            // high whatever the window.
            holder.Rect.anchorMin = holder.Rect.anchorMax = new Vector2(0.5f, 0.5f);
            holder.Rect.sizeDelta = new Vector2(1080, 1920);
            PopupKit.ScrollList(holder);
            Rect = holder.GetComponent<ScrollRect>()!;
            Scroll = holder.AddComponent<InfiniteScroll>();
            Scroll.Init(rows, height, (row, obj) => Bound[obj] = row, (parent, slot) =>
            {
                var n = parent.CreateUiChild("Row" + slot);
                PopupKit.Place(n, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(1000, height), new Vector2(0.5f, 1));
                return n;
            }, gap, 0, start);
        }

        public float Y => Scroll.content!.anchoredPosition.Y;

        /// <summary>Rows that the view shows at its present scroll, each of which must have an object bound to it
        /// and standing at its place.</summary>
        public void AssertViewCovered()
        {
            float pitch = Scroll.layerHeight + Scroll.padding;
            int first = Math.Max(0, (int)MathF.Floor(Y / pitch));
            // At scroll 5000 with a pitch of 326, rows 15 to 21 are in view: 5000 / 326 = 15.3 and
            // 6920 / 326 = 21.2.
            int last = Math.Min(Scroll.allItemCount - 1, (int)MathF.Floor((Y + Scroll.viewHeight) / pitch));
            for (int r = first; r <= last; r++)
            {
                var obj = Scroll.listItem.FirstOrDefault(o => Bound.TryGetValue(o, out var b) && b == r);
                Assert.True(obj != null, $"row {r} has no object at scroll {Y}");
                Assert.True(obj!.ActiveSelf);
                // Rows hang from the top of the content with y pointing up, so row r stands r
                // pitches below zero.
                Assert.Equal(-(pitch * r), obj.Rect!.anchoredPosition.Y, 2);
            }
        }

        public void Step(int n = 1) => _f.Step(n);
        public void Dispose() => _f.Dispose();
    }

    /// <summary>
    /// 9 is ceiling(1920 / 280) = 7 plus two; the lists of 3 rows and 1 row stop at their row
    /// count.
    /// </summary>
    [Theory]
    [InlineData(3, 400, 0, 3)]
    [InlineData(100, 280, 46, 9)]
    [InlineData(1, 280, 46, 1)]
    public void A_list_makes_one_screen_of_row_objects_plus_two(int rows, float height, float gap, int objects)
    {
        using var l = new List(rows, height, gap);
        Assert.Equal(objects, l.Scroll.realItemCount);
        Assert.Equal(objects, l.Scroll.MadeCount);
        Assert.Equal(height * rows + gap * (rows - 1), l.Scroll.content!.sizeDelta.Y);
        l.AssertViewCovered();
    }

    [Fact]
    public void Jumping_to_the_last_row_keeps_the_last_screen_full_and_a_negative_row_shows_the_first()
    {
        using var l = new List(100, 280, 46);
        l.Scroll.SetContentPos(99, false);
        // ceiling(1920 / 326) = 6 rows fill the view, so row 94 is the first of the last screen
        Assert.Equal(30644, l.Y);
        Assert.Equal(94, (int)(l.Y / 326));
        l.AssertViewCovered();
        Assert.Contains(94, l.Bound.Values);
        // A row below zero is held at the top instead of scrolling past it.
        l.Scroll.SetContentPos(-5, false);
        Assert.Equal(0, l.Y);
        l.AssertViewCovered();
    }

    [Theory]
    [InlineData(5000f)]
    [InlineData(20000f)]
    [InlineData(30000f)]
    public void A_fling_of_many_rows_in_one_event_leaves_no_blank_row(float to)
    {
        using var l = new List(100, 280, 46);
        // The position is set and the event raised by hand, so the list must rebind its rows in
        // one call, without the small moves of a real drag.
        l.Scroll.content!.anchoredPosition = new Vector2(0, to);
        l.Rect.onValueChanged.Invoke(l.Scroll.content.anchoredPosition);
        l.AssertViewCovered();
        // and back up by a few rows in one go
        l.Scroll.content.anchoredPosition = new Vector2(0, to - 1400);
        l.Rect.onValueChanged.Invoke(l.Scroll.content.anchoredPosition);
        l.AssertViewCovered();
        Assert.Equal(9, l.Scroll.MadeCount);
    }

    [Fact]
    public void A_list_that_grows_past_its_first_objects_makes_more()
    {
        using var l = new List(4, 280, 46);
        Assert.Equal(4, l.Scroll.MadeCount);
        // Growing gives ceiling(1920 / 326) = 6 plus two objects, where four rows had needed four.
        l.Scroll.SetCount(100);
        Assert.Equal(8, l.Scroll.realItemCount);
        l.AssertViewCovered();
        l.Scroll.SetContentPos(60, false);
        l.AssertViewCovered();
        // Two rows are 606 high, less than the view, so the scroll left at row 60 is far out of
        // range.
        l.Scroll.SetCount(2);
        Assert.Equal(2, l.Scroll.listItem.Count);
        // the content springs back to the top of the shorter list
        l.Step(90);
        Assert.Equal(0, l.Y, 1);
        l.AssertViewCovered();
    }

    [Fact]
    public void An_animated_move_ends_on_its_row_and_gives_back_the_movement_type()
    {
        using var l = new List(100, 280, 46);
        l.Scroll.SetContentPos(37, true);
        Assert.True(l.Scroll.moving);
        Assert.Equal(MovementType.Clamped, l.Rect.movementType);
        // 37 rows at 15000 units a second: 0.8 s
        l.Step(60);
        Assert.False(l.Scroll.moving);
        Assert.Equal(326 * 37, l.Y);
        l.AssertViewCovered();
        l.Step(20);
        Assert.Equal(MovementType.Elastic, l.Rect.movementType);

        // less than half a unit away: nothing moves
        l.Scroll.AnimateTo(l.Y + 0.4f);
        Assert.False(l.Scroll.moving);
        Assert.Equal(326 * 37, l.Y);
    }
}
