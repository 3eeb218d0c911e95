using Klondike.Engine;
using Klondike.Platform;

namespace Klondike.Game.Framework;

/// <summary>One short vibration through the device bridge, at most one per 0.1 s of game time; a device below
/// system level 26 (and the desktop) has none.</summary>
public sealed class MgrVibrator : SingleMono<MgrVibrator>
{
    public float last_vibrate_time = float.NegativeInfinity;
    public bool device_support;
    public float vibrate_cd = 0.1f;

    public override void Init(Action? initComplete)
    {
        base.Init(initComplete);
        device_support = AndroidPlugin.IsVibrationSupported();
        inited = true;
    }

    public void Vibrate()
    {
        if (!inited) Init(null);
        if (!device_support) return;
        float now = World.Time.TimeSinceStart;
        if (now - last_vibrate_time <= vibrate_cd) return;
        last_vibrate_time = now;
        AndroidPlugin.Vibrate();
    }
}
