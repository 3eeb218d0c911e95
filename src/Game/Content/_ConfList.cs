using Klondike.Game.Framework;

namespace Klondike.Game.Content;

/// <summary>Record of the shipped server list: "version|cVersion_url_ClassName" per configuration.</summary>
public sealed class _ConfList
{
    public List<string>? AllConf;
}
