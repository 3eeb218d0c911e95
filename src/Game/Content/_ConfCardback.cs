/*
 * Wraps the list of _Cardback records, null until one is assigned.
 */
using Klondike.Game.Framework;

namespace Klondike.Game.Content;

public sealed class _ConfCardback
{
    public List<_Cardback>? cardback;
}
