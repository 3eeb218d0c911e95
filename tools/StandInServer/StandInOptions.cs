namespace Klondike.StandIn;

/// <summary>How one stand-in server runs.</summary>
public sealed record StandInOptions
{
    /// <summary>Holds the CA, the server certificate, the SQLite file and the server-config file.</summary>
    public required string DataDir { get; init; }
    /// <summary>0 picks a free port.</summary>
    public int Port { get; init; }
    /// <summary>The values file; null reads values.json beside the program.</summary>
    public string? ValuesFile { get; init; }
    /// <summary>Presents a certificate from a CA nobody trusts, with a key of its own (for refusal tests).</summary>
    public bool StrangerCertificate { get; init; }
    /// <summary>The server-only content; null reads the Content folder beside the program.</summary>
    public string? ContentDir { get; init; }
    /// <summary>Prints one line per request on the console.</summary>
    public bool Verbose { get; init; }
}
