using System.Collections;

namespace Klondike.Engine;

/// <summary>One resumable routine: a stack of enumerators resumed once per frame.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal object? Waiting;
    internal int ResumeFrame;
    public Component? Owner { get; }
    public bool IsDone { get; internal set; }

    internal Routine(Component? owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }
}
