namespace Klondike.Game.Content;

/// <summary>One experiment of the A/B reply: all four fields are decimal or plain text.</summary>
public sealed class _ABConfig
{
    public string? id;
    public string? name;
    public string? group;
    public string? value;
}
