/*
 * Wraps the _Background records with two version numbers; the list may be null.
 */
using Klondike.Game.Framework;

namespace Klondike.Game.Content;

public sealed class _ConfBackGround
{
    public int version;
    public int cVersion;
    public List<_Background>? bg;
}
