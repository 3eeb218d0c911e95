namespace Klondike.Game.Services;

/// <summary>The promotion configuration as the server sends it.</summary>
public sealed class _ConfPromotionApps
{
    public int version;
    public int cVersion;
    public int refer;
    public List<_ConfPromotionApp>? apps;
}
