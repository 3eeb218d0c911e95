/*
 * Gives the kinds of theme item fixed numbers, 0 to 3.
 */
using Klondike.Game.Framework;

namespace Klondike.Game.Content;

public enum BagItemType { bg = 0, cardbg = 1, cardface = 2, ani = 3 }
