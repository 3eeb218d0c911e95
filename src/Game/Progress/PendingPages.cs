using Klondike.Engine;
using Klondike.Game.Framework;

namespace Klondike.Game.Progress;

/// <summary>A page of a later part of the game. Stand-in for now: it has nothing to show, so opening it logs once and
/// leaves the screen as it was (it never stays on the popup stack).</summary>
public abstract class PendingPage : BaseUI
{
    bool _told;

    protected abstract string What { get; }

    public override void Show(bool visible, string? param = null, Action? close = null)
    {
        base.Show(visible, param, close);
        if (!visible || _told) return;
        _told = true;
        Log.Info(What + " is not built yet; nothing to show");
    }
}

/// <summary>The themes page.</summary>
public sealed class PageBag : PendingPage
{
    protected override string What => "the themes page";
    public override int GetId() => 14;
}

/// <summary>The daily-challenge page and calendar.</summary>
public sealed class PageDailyChallenge : PendingPage
{
    protected override string What => "the daily-challenge page";
}
