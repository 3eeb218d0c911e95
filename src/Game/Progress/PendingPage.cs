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
