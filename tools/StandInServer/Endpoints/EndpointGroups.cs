/*
 * Holds the list of endpoint groups, built once, so each group is a single instance shared by its
 * requests and should keep no per-request state.
 */
namespace Klondike.StandIn.Endpoints;

/// <summary>Every endpoint family the stand-in answers.</summary>
public static class EndpointGroups
{
    public static IReadOnlyList<IEndpointGroup> All { get; } = new IEndpointGroup[]
    {
        new ConfigEndpoints(),
        new TimeEndpoints(),
        new FeedbackEndpoints(),
        new ContentEndpoints(),
        new PromotionEndpoints(),
        new AnalyticsEndpoints(),
        new AttributionEndpoints(),
        new PolicyEndpoints(),
    };
}
