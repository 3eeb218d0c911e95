namespace Klondike.Engine;

/// <summary>A hook on a state of a rig animator: told when the animator enters and leaves the state.</summary>
public abstract class RigStateBehaviour
{
    public virtual void OnStateEnter(RigAnimator animator, RigAnimatorState state) { }
    public virtual void OnStateExit(RigAnimator animator, RigAnimatorState state) { }
}
