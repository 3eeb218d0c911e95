using System.Collections;
using Klondike.Engine;

namespace Klondike.Game.Framework;

/// <summary>Runs an action after a delay of scaled game time. A delay of 0 runs it in the next frame.</summary>
public sealed class TimerMgr : SingleMono<TimerMgr>
{
    public static void Delay(float seconds, Action action)
    {
        if (action == null) return;
        instance.StartRoutine(DelayRoutine(seconds, action));
    }

    static IEnumerator DelayRoutine(float seconds, Action action)
    {
        yield return new WaitForSeconds(seconds);
        action();
    }
}
