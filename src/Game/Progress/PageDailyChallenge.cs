using Klondike.Game.Framework;

namespace Klondike.Game.Progress;

/// <summary>The daily-challenge page and calendar.</summary>
public sealed class PageDailyChallenge : PendingPage
{
    protected override string What => "the daily-challenge page";
}
