/*
 * Names the ways to resize or shift something to fit.
 */
using System.Numerics;
using Klondike.Engine;

namespace Klondike.Game.Framework;

/// <summary>
/// Values run from 0 in this order; inserting one renumbers those after it.
/// </summary>
public enum AdaptWay { ReduceSize_Top, IncreaseSize_Top, MoveDown, ReduceSize_Bottom, IncreaseSize_Bottom, MoveUp, ReduceSize, MoveDownHalf }
