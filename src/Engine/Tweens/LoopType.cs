/*
 * Selects whether repeated tween passes start over or alternate direction.
 */
namespace Klondike.Engine;

public enum LoopType { Restart, Yoyo }
