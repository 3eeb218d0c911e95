/*
 * Tells apart the unlock kinds that item constructors store in unlockType.
 */
using Klondike.Game.Framework;

namespace Klondike.Game.Content;

public enum BagUnlockType { Game = 0, Video = 1 }
