/*
 * Begin fixes a deadline on the unscaled clock, so TimeScale does not stretch the wait; the
 * tolerance absorbs float rounding.
 */
namespace Klondike.Engine;

/// <summary>Waits unscaled time.</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    readonly float _seconds;
    float _until;
    public WaitForSecondsRealtime(float seconds) => _seconds = seconds;
    internal override void Begin(World w) => _until = w.Time.UnscaledTime + _seconds;
    internal override bool KeepWaiting(World w) => w.Time.UnscaledTime < _until - 1e-6f;
}
