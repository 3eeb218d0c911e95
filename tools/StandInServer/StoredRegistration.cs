namespace Klondike.StandIn;

/// <summary>One install registration and the user id the server gave it.</summary>
public sealed record StoredRegistration(long RequestId, string BundleId, string UserId, string Body);
