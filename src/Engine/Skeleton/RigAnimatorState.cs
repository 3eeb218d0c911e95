namespace Klondike.Engine;

/// <summary>A state of a rig animator: the clip it plays on the animator's nodes, the bool that enters it from the
/// resting state, and the trigger that leaves it early. It leaves by itself when its clip has played.</summary>
public sealed class RigAnimatorState
{
    public string Name { get; }
    public RigClip Clip { get; }
    public string EnterWhen { get; }
    public string? ExitOn { get; }
    public List<RigStateBehaviour> Behaviours { get; } = new();

    public RigAnimatorState(string name, RigClip clip, string enterWhen, string? exitOn = null)
    {
        Name = name; Clip = clip; EnterWhen = enterWhen; ExitOn = exitOn;
    }
}
