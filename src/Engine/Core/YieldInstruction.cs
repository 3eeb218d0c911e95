namespace Klondike.Engine;

/// <summary>Base of the things a routine may yield besides null (one frame) and a nested IEnumerator.</summary>
public abstract class YieldInstruction
{
    /// <summary>Called once when yielded; return false when already satisfied.</summary>
    internal virtual void Begin(World w) { }
    /// <summary>True while the routine must keep waiting.</summary>
    internal abstract bool KeepWaiting(World w);
}
