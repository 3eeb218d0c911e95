/*
 * The parameterless yes-or-no test that QueueActionTimed.Init takes as its checkFinishAction.
 */
namespace Klondike.Game.Framework;

public delegate bool QueueCondition();
