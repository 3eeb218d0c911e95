/*
 * Wraps the list of _Cardface records, null until one is assigned.
 */
using Klondike.Game.Framework;

namespace Klondike.Game.Content;

public sealed class _ConfCardface
{
    public List<_Cardface>? cardface;
}
