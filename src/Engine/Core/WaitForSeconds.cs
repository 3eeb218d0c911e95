/*
 * Begin fixes a deadline in scaled time at the yield; the small tolerance keeps rounding from
 * costing an extra frame.
 */
namespace Klondike.Engine;

/// <summary>Waits scaled game time.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    readonly float _seconds;
    double _until;
    public WaitForSeconds(float seconds) => _seconds = seconds;
    internal override void Begin(World w) => _until = w.Time.TimeExact + _seconds;
    internal override bool KeepWaiting(World w) => w.Time.TimeExact < _until - 1e-7;
}
