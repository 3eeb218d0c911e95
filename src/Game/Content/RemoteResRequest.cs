namespace Klondike.Game.Content;

/// <summary>A picture download waiting for a free slot.</summary>
public sealed class RemoteResRequest
{
    public string url = "";
}
