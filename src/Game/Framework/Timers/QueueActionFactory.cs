namespace Klondike.Game.Framework;

/// <summary>Ready-made queue steps.</summary>
public static class QueueActionFactory
{
    /// <summary>Begins when the condition holds; finishes at its first check.</summary>
    public static QueueAction WaitUntil(QueueCondition condition, Action? action) =>
        new QueueActionConditional().Init(condition, action, null, null);

    /// <summary>Begins after the scaled seconds; finishes at its first check.</summary>
    public static QueueAction Wait(float seconds, Action? action) =>
        new QueueActionTimed().Init(seconds, action, null, null);

    /// <summary>As Wait, with input blocked while it waits.</summary>
    public static QueueAction WaitBlocked(float seconds, Action? action) =>
        new QueueActionBlockInput().Init(seconds, action, null, null);

    /// <summary>Runs the action once, then waits for the finish condition.</summary>
    public static QueueAction Create(Action? action, QueueCondition? finish, Action? doFinish) =>
        new QueueActionPlain().Init(action, finish, doFinish);

    /// <summary>Runs the action on every step call until the finish condition holds.</summary>
    public static QueueAction CreateRepeating(Action? action, QueueCondition? finish, Action? doFinish) =>
        new QueueAction().Init(action, finish, doFinish);

    public static void Unblock() => MgrInput.BlockInput(false);

    public static bool Always() => true;

    public static bool Never() => false;
}
