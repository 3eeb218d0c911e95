using Klondike.Game.Framework;

namespace Klondike.Game.Progress;

/// <summary>The exit confirmation.</summary>
public sealed class PopExit : PendingPage
{
    protected override string What => "the exit popup";
}
