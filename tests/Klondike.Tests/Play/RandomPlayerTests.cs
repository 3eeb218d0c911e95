/*
 * Drives the game with 250 random gestures and checks the card piles after each one. The same seed
 * feeds the table and the gesture generator, so a failing run can be repeated. After the last
 * gesture the game is stepped 600 more times before the log and the input block are examined. The
 * xUnit collection keeps this class from running beside others that use the same global instances.
 */
using System.Numerics;
using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Game.Play;
using Klondike.Game.Play.Rules;
using Klondike.Tests.Table;

namespace Klondike.Tests.Play;

/// <summary>A careless player: taps, drags and presses the back key anywhere for a long while.
/// Nothing may throw, the 52 cards must stay 52, and the input block must not stick.</summary>
[Collection("World")]
public class RandomPlayerTests
{
    [Theory]
    [InlineData(11)]
    [InlineData(23)]
    [InlineData(47)]
    public void Random_taps_drags_and_back_presses_never_break_the_game(int seed)
    {
        using var g = new TableGame(seed: seed);
        var rnd = new Random(seed);
        var input = g.World.Input;
        var screen = g.World.Screen;
        int movesSeen = 0;
        for (int gesture = 0; gesture < 250; gesture++)
        {
            var at = new Vector2(rnd.Next(screen.WindowWidth), rnd.Next(screen.WindowHeight));
            // 0 is the back key, 1 to 5 a tap and 6 to 9 a drag: on average 1, 5 and 4 gestures in
            // ten.
            int kind = rnd.Next(10);
            if (kind == 0)
            {
                input.SetKey(Key.Escape, true); g.Step();
                input.SetKey(Key.Escape, false); g.Step();
                // Nothing answers the back key yet, so the player leaves an open popup as the back key will.
                MgrUI.instance.CurPop?.Show(false);
                g.Step();
            }
            else if (kind < 6)
            {
                input.SetPointer(at, true); g.Step(rnd.Next(1, 4));
                input.SetPointer(at, false); g.Step(rnd.Next(1, 20));
            }
            else
            {
                var to = new Vector2(rnd.Next(screen.WindowWidth), rnd.Next(screen.WindowHeight));
                input.SetPointer(at, true); g.Step();
                // The pointer stays down while it moves in six equal parts, one per step; s = 3
                // puts it halfway.
                for (int s = 1; s <= 6; s++) { input.SetPointer(Vector2.Lerp(at, to, s / 6f), true); g.Step(); }
                input.SetPointer(to, false); g.Step(rnd.Next(1, 30));
            }
            AssertAllCardsPresent(g.Core.board);
            // Keeps the peak, so a later drop in steps cannot hide that a move was made.
            movesSeen = Math.Max(movesSeen, g.Core.steps);
        }
        Assert.True(movesSeen > 0, "the random player never moved a card");
        g.Step(600);
        AssertAllCardsPresent(g.Core.board);
        Assert.DoesNotContain(g.T.Logs, l => l.StartsWith("Exception", StringComparison.Ordinal));
        Assert.False(EventSystem.Current.IsBlocked, "input stayed blocked after the player stopped");
    }

    static void AssertAllCardsPresent(KlondikeBoard b)
    {
        // Card indexes run from 1 to 52, so slot 0 is spare.
        var seen = new bool[53];
        int total = 0;
        for (int p = 0; p < PileId.Count; p++)
            foreach (var c in b.Cards(p))
            {
                Assert.False(seen[c], $"card {c} lies twice");
                seen[c] = true;
                total++;
            }
        Assert.Equal(52, total);
    }
}
