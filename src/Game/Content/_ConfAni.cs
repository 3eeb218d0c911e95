/*
 * Wraps the list of _Ani records, null until one is assigned.
 */
using Klondike.Game.Framework;

namespace Klondike.Game.Content;

public sealed class _ConfAni
{
    public List<_Ani>? ani;
}
