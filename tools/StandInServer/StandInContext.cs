namespace Klondike.StandIn;

/// <summary>What the endpoints share: the store, the answered values and the server's clock.</summary>
public sealed class StandInContext
{
    public required RequestStore Store { get; init; }
    public required ServerValues Values { get; init; }
    /// <summary>The server-only content: configuration files, bundles, pictures.</summary>
    public required string ContentDir { get; init; }
    /// <summary>The shared 32-character key of the string cipher and the bundle manifest.</summary>
    public required string AesKey { get; init; }
    public Func<DateTimeOffset> Clock { get; set; } = () => DateTimeOffset.UtcNow;

    /// <summary>The stored id of the request being served.</summary>
    public static long RequestId(HttpContext http) => http.Items.TryGetValue(RequestIdKey, out var v) && v is long id ? id : 0;

    internal const string RequestIdKey = "standin.request";
}
