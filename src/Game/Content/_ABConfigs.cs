namespace Klondike.Game.Content;

/// <summary>The A/B reply: the player's experiments.</summary>
public sealed class _ABConfigs
{
    public List<_ABConfig>? ABConfigs;
}
