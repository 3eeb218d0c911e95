namespace Klondike.Game.Content;

/// <summary>A download waiting for a free slot: a picture, or a plain file.</summary>
public sealed class RemoteResRequest
{
    public string url = "";
    public bool data;
}
