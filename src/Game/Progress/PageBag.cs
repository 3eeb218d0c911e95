using Klondike.Game.Framework;

namespace Klondike.Game.Progress;

/// <summary>The themes page.</summary>
public sealed class PageBag : PendingPage
{
    protected override string What => "the themes page";
    public override int GetId() => 14;
}
