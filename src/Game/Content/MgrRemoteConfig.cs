using Klondike.Game.Framework;

namespace Klondike.Game.Content;

/// <summary>Remote configuration values. Stand-in for now: it only reports itself initialised, so start-up completes.</summary>
public sealed class MgrRemoteConfig : SingleMono<MgrRemoteConfig>
{
    public override void Init(Action? initComplete)
    {
        base.Init(initComplete);
        inited = true;
    }

    /// <summary>Longest wait for a cold-start interstitial, milliseconds ("cl_it_ms").</summary>
    public int Get_cold_launch_interval_millseconds => 4200;
}
