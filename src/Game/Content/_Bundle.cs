using Klondike.Engine;
using Klondike.Game.Framework;

namespace Klondike.Game.Content;

public sealed class _Bundle
{
    public int id;
    public int local;
    public int version;
    public string? bundleUrl;
    public int size;
}
