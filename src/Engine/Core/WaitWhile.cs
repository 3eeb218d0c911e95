/*
 * Holds a routine while the condition, called at each check, returns true.
 */
namespace Klondike.Engine;

public sealed class WaitWhile : YieldInstruction
{
    readonly Func<bool> _cond;
    public WaitWhile(Func<bool> cond) => _cond = cond;
    internal override bool KeepWaiting(World w) => _cond();
}
