using Klondike.Game.Framework;

namespace Klondike.Game.Content;

public sealed class ConfABundleList
{
    public int version;
    public int cVersion;
    public string? url;
    public List<_Bundle>? bundles;
}
