using Klondike.Engine;

namespace Klondike.Game.Framework;

/// <summary>One short vibration through the device, at most one per 0.1 s of game time.</summary>
public sealed class MgrVibrator : SingleMono<MgrVibrator>
{
    public float last_vibrate_time = float.NegativeInfinity;
    public bool device_support;
    public float vibrate_cd = 0.1f;

    /// <summary>The device's system level; a desktop has no vibrator and reports 0.</summary>
    public static Func<int> DeviceSdkLevel { get; set; } = () => 0;
    /// <summary>Makes the device vibrate once.</summary>
    public static Action DeviceVibrate { get; set; } = () => { };

    static MgrVibrator() => GameStatics.OnReset(() => { DeviceSdkLevel = () => 0; DeviceVibrate = () => { }; });

    public override void Init(Action? initComplete)
    {
        base.Init(initComplete);
        device_support = DeviceSdkLevel() > 25;
        inited = true;
    }

    public void Vibrate()
    {
        if (!inited) Init(null);
        if (!device_support) return;
        float now = World.Time.TimeSinceStart;
        if (now - last_vibrate_time <= vibrate_cd) return;
        last_vibrate_time = now;
        try { DeviceVibrate(); }
        catch (Exception e) { Log.Exception(e, "vibrate"); }
    }
}
