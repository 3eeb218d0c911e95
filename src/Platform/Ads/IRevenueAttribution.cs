namespace Klondike.Platform;

/// <summary>The second attribution SDK: events by token, ad revenue, and what it learns of the install once started.</summary>
public interface IRevenueAttribution : IAttributionStart
{
    /// <summary>The link the player followed before installing, once per install.</summary>
    event Action<string> DeferredDeepLink;
    /// <summary>The install's attribution, whenever it differs from the one reported before.</summary>
    event Action<AttributionRecord> AttributionChanged;
}
