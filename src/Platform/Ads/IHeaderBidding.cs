namespace Klondike.Platform;

/// <summary>The header-bidding SDK: a pre-bid for a slot answers with bid data for the mediation SDK, or a failure.</summary>
public interface IHeaderBidding
{
    void Init(string appKey);
    void SetMediationNetwork(string network);
    void RequestBid(int width, int height, string slotId, Action<string> success, Action<int> failure);
}
