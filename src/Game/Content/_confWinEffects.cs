/*
 * Wraps the list of _confWinEffect records, null until one is assigned.
 */
using System.Numerics;
using Klondike.Engine;
using Klondike.Game.Framework;

namespace Klondike.Game.Content;

public sealed class _confWinEffects
{
    public List<_confWinEffect>? winEffect;
}
