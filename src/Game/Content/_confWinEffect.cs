/*
 * Carries the settings of one win effect; pos stays unparsed text here.
 */
using System.Numerics;
using Klondike.Engine;
using Klondike.Game.Framework;

namespace Klondike.Game.Content;

public sealed class _confWinEffect
{
    public string? name;
    public float scale;
    public int mInterval;
    public int lInterval;
    public string? pos;
}
