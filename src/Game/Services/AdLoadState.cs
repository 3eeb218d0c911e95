using Klondike.Engine;
using Klondike.Game.Framework;

namespace Klondike.Game.Services;

/// <summary>One header-bidding pre-bid: when it started (game time), whether it is still out, whether it was given up
/// for its slowness, and the draw that samples one pre-bid in ten for reporting.</summary>
public sealed class AdLoadState
{
    public float start_time = Time.time;
    public bool loading = true;
    public bool ignored;
    public int randomX = RandomUtil.Range(10);

    public bool IsSampled => randomX == 1;
}
