/*
 * Holds the text fields of one notification, each null until assigned.
 */
using System.Numerics;
using Klondike.Engine;
using Klondike.Game.Framework;

namespace Klondike.Game.Content;

public sealed class _ConfNotif
{
    public string? qzid, title, msg, head_emoji, tail_emoji, small_icon, large_icon;
}
