namespace Klondike.Platform;

/// <summary>What the second attribution SDK knows of how this install came: its own id of the device and the campaign.</summary>
public sealed record AttributionRecord(string? Adid = null, string? Network = null, string? Adgroup = null, string? Campaign = null,
    string? Creative = null, string? ClickLabel = null, string? TrackerName = null, string? TrackerToken = null);
