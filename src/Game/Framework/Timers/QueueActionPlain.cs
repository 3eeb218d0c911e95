namespace Klondike.Game.Framework;

/// <summary>Runs its action once, when it begins.</summary>
public class QueueActionPlain : QueueAction
{
    public override void Step()
    {
        if (isBegan) return;
        base.Step();
    }
}
