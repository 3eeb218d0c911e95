/*
 * Carries the bonus condition as unparsed text, null until assigned.
 */
using System.Numerics;
using Klondike.Engine;
using Klondike.Game.Framework;

namespace Klondike.Game.Content;

public sealed class _ConfCondition
{
    public string? BonusCondition;
}
