/*
 * Constructing an item sets the inherited type to BagItemType.ani.
 */
using Klondike.Game.Framework;

namespace Klondike.Game.Content;

public sealed class AniItem : BagItemInfo
{
    public AniItem() => type = BagItemType.ani;
}
