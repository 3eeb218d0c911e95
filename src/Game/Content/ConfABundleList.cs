using Klondike.Game.Framework;

namespace Klondike.Game.Content;

public sealed class ConfABundleList
{
    public int version;
    public int cVersion;
    public string? url;
    public List<_Bundle>? bundles;
    /// <summary>Card faces whose art comes from a server bundle of this list.</summary>
    public List<_Cardface>? cardface;
    /// <summary>Card backs whose art comes from a server bundle of this list.</summary>
    public List<_Cardback>? cardback;
}
