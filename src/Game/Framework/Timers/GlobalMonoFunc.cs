using System.Collections;
using Klondike.Engine;
using Animation = Klondike.Engine.Animation;

namespace Klondike.Game.Framework;

/// <summary>Runs an action once an animation has stopped playing.</summary>
public sealed class GlobalMonoFunc : SingleMono<GlobalMonoFunc>
{
    /// <summary>Checks at once and then every frame; an animation not playing runs the action inside the call.</summary>
    public static Routine RegistAnimationCompleteAction(Animation? ani, Action? action) =>
        instance.StartRoutine(AnimationWaitRoutine(ani, action));

    public static void DisregistAnimationCompleteAction(Routine? handle)
    {
        if (handle != null && HasInstance) instance.StopRoutine(handle);
    }

    static IEnumerator AnimationWaitRoutine(Animation? ani, Action? action)
    {
        // a destroyed animation counts as stopped
        while (ani != null && !ani.IsDestroyed && ani.isPlaying) yield return null;
        action?.Invoke();
    }
}
