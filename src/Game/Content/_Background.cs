/*
 * Holds one background record as plain numbers; this class converts and checks nothing.
 */
using Klondike.Game.Framework;

namespace Klondike.Game.Content;

public sealed class _Background
{
    public int id;
    public int idx;
    public int isLive;
    public int assetId;
    public int preivewId;
    public int unlockType;
}
