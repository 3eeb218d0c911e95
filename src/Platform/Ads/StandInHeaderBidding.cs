using System.Globalization;
using Klondike.Engine;

namespace Klondike.Platform;

/// <summary>Our own header bidder: answers a pre-bid after its scripted delay with bid data or a failure (or never),
/// on the main thread, and records each call.</summary>
public sealed class StandInHeaderBidding : IHeaderBidding
{
    readonly AdCallbackQueue _queue;
    readonly World _world;
    readonly List<(int Width, int Height, double At)> _requests = new();
    readonly List<string> _calls = new();

    public StandInHeaderBidding(World world)
    {
        _world = world;
        _queue = new AdCallbackQueue(world);
    }

    /// <summary>Each pre-bid request: its size and game time.</summary>
    public IReadOnlyList<(int Width, int Height, double At)> Requests => _requests;

    /// <summary>Game times of the pre-bids of one size.</summary>
    public List<double> TimesOf(int width, int height) =>
        _requests.Where(r => r.Width == width && r.Height == height).Select(r => r.At).ToList();

    public AdScript Bids { get; } = new() { Delay = 0.3f };
    public IReadOnlyList<string> Calls => _calls;

    public void Init(string appKey) => _calls.Add("Init");

    public void SetMediationNetwork(string network) => _calls.Add("SetMediationNetwork " + network);

    public void RequestBid(int width, int height, string slotId, Action<string> success, Action<int> failure)
    {
        _calls.Add("RequestBid " + width.ToString(CultureInfo.InvariantCulture) + "x" + height.ToString(CultureInfo.InvariantCulture) + " " + slotId);
        _requests.Add((width, height, _world.Time.TimeExact));
        if (Bids.NeverAnswer) return;
        bool fill = Bids.Fill;
        int code = Bids.ErrorCode;
        _queue.After(Bids.Delay, () => { if (fill) success("bid:" + slotId); else failure(code); });
    }
}
