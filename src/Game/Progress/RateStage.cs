/*
 * Numbers four stages from zero, so each value is one below its name.
 */
namespace Klondike.Game.Progress;

public enum RateStage { One = 0, Two = 1, Three = 2, Four = 3 }
