using System.Numerics;
using Klondike.Engine;

namespace Klondike.Game.Play;

/// <summary>
/// A desktop player double-clicks a card to send it up. The first click's tap already moves the card; the second
/// press lands on whatever the move uncovered. Within the desktop's double-click time and distance, that second press
/// does nothing, so a double-click is one move.
/// </summary>
public sealed class DoubleTapGuard
{
    double _at = double.NegativeInfinity;
    Vector2 _where;

    /// <summary>A tap pressed at this window point and real time moved cards away from it.</summary>
    public void Emptied(Vector2 window, double realTime)
    {
        _at = realTime;
        _where = window;
    }

    /// <summary>True (once) when a press here and now is the second half of a double-click on an emptied spot.</summary>
    public bool Swallows(Vector2 window, double realTime, InputState input)
    {
        if (realTime - _at > input.DoubleClickSeconds || Vector2.Distance(window, _where) > input.DoubleClickDistance) return false;
        _at = double.NegativeInfinity;
        return true;
    }
}
