namespace Klondike.StandIn;

/// <summary>One analytics event out of an uploaded batch; its parameters as the JSON text they came in ("" without).</summary>
public sealed record StoredEvent(long RequestId, string Time, string Name, string Parameters);
