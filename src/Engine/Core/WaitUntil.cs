/*
 * Holds a routine until the condition, called at each check, returns true.
 */
namespace Klondike.Engine;

public sealed class WaitUntil : YieldInstruction
{
    readonly Func<bool> _cond;
    public WaitUntil(Func<bool> cond) => _cond = cond;
    internal override bool KeepWaiting(World w) => !_cond();
}
