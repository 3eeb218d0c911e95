/*
 * Keeps two separate lists of _ConfNotif records, either of which may be null.
 */
using System.Numerics;
using Klondike.Engine;
using Klondike.Game.Framework;

namespace Klondike.Game.Content;

public sealed class _ConfNotifs
{
    public List<_ConfNotif>? daily_notifs;
    public List<_ConfNotif>? rank_notifs;
}
