using Klondike.Game.Framework;
using Klondike.Game.Play;

namespace Klondike.Game.Content;

/// <summary>Record of the list file: one configuration name per entry, optionally followed by "|" and more text.</summary>
public sealed class AllConfig
{
    public List<string>? AllConf;
}
