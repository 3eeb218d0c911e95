namespace Klondike.Game.Content;

/// <summary>A plain file download with its callers: its size limit, the first caller's check, and every caller's
/// actions in the order they asked.</summary>
public sealed class RemoteData
{
    public long maxBytes;
    public Func<byte[], string?>? check;
    public Action<byte[]>? ok;
    public Action? fail;
}
