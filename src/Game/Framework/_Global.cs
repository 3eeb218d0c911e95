namespace Klondike.Game.Framework;

/// <summary>Screen metrics. Stand-in for now: it only reports itself initialised.</summary>
public sealed class _Global : SingleMono<_Global>
{
    public override void Init(Action? initComplete)
    {
        base.Init(initComplete);
        inited = true;
    }
}
