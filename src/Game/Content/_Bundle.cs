using Klondike.Game.Framework;

namespace Klondike.Game.Content;

public sealed class _Bundle
{
    public int id;
    public int local;
    public int version;
    public string? bundleUrl;
    public int size;
    /// <summary>SHA-256 of the stored file (hexadecimal), when the list gives one; a server bundle is then kept only when its bytes match.</summary>
    public string? sha256;
}
