/*
 * Holds one input block from the first step call until the timed step begins, or until its queue
 * is paused or dropped.
 */
namespace Klondike.Game.Framework;

/// <summary>A timed step that blocks input while it waits.</summary>
public class QueueActionBlockInput : QueueActionTimed
{
    public bool blocked;

    public override void Step()
    {
        if (!blocked && !isBegan)
        {
            blocked = true;
            MgrInput.BlockInput(true);
        }
        base.Step();
        if (isBegan) Release();
    }

    internal override void Release()
    {
        // The flag pairs every block with one unblock, so repeated releases do nothing.
        if (!blocked) return;
        blocked = false;
        MgrInput.BlockInput(false);
    }
}
