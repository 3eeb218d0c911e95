using Klondike.Engine;

namespace Klondike.Game.Services;

/// <summary>Where the maker's servers are and how far to trust them. Empty by default, so the game plays offline;
/// the App fills it from a server-config file and tests from the stand-in they started.</summary>
public static class ServerSettings
{
    public const double DefaultTimeoutSeconds = 15;

    /// <summary>Base URLs ("https://host:port"), primary first; every service tries them in this order.</summary>
    public static List<string> Hosts { get => S.Hosts; set => S.Hosts = value; }
    /// <summary>Pinned server keys, hexadecimal: the public key itself, or the SHA-256 of the certificate's
    /// SubjectPublicKeyInfo. With a pin set, a server must pass both the chain check and the pin.</summary>
    public static List<string> PinnedKeys { get => S.PinnedKeys; set => S.PinnedKeys = value; }
    /// <summary>A PEM file of one more trusted root, beside the system's store (a private CA).</summary>
    public static string? TrustedCaFile { get => S.TrustedCaFile; set => S.TrustedCaFile = value; }
    /// <summary>Each attempt on one URL ends after this long.</summary>
    public static double TimeoutSeconds { get => S.TimeoutSeconds; set => S.TimeoutSeconds = value; }
    /// <summary>The 32-character AES key of the string cipher and the bundle manifests. Never logged.</summary>
    public static string? AesKey { get => S.AesKey; set => S.AesKey = value; }

    /// <summary>The running world's servers.</summary>
    sealed class Settings
    {
        public List<string> Hosts = new();
        public List<string> PinnedKeys = new();
        public string? TrustedCaFile;
        public double TimeoutSeconds = DefaultTimeoutSeconds;
        public string? AesKey;

        public void Clear()
        {
            Hosts = new List<string>();
            PinnedKeys = new List<string>();
            TrustedCaFile = null;
            TimeoutSeconds = DefaultTimeoutSeconds;
            AesKey = null;
        }
    }

    static Settings S => World.Current.Own<Settings>();

    /// <summary>Some server is set; without one nothing is sent anywhere.</summary>
    public static bool Configured => Hosts.Exists(h => !string.IsNullOrWhiteSpace(h));

    /// <summary>Back to no server (a world starts so).</summary>
    public static void Reset()
    {
        if (World.HasCurrent) World.Current.Own<Settings>().Clear();
    }

    /// <summary>The endpoint list of a service's path; without hosts the service logs once (the flag is the service's
    /// own) and gets an empty list, so it stays idle.</summary>
    public static List<string> Urls(string path, ref bool idleLogged, string idleMessage)
    {
        var urls = Urls(path);
        if (urls.Count == 0 && !idleLogged)
        {
            // the normal offline game: nothing for the player to act on
            Log.Debug(idleMessage);
            idleLogged = true;
        }
        return urls;
    }

    /// <summary>The endpoint list of one path, one URL per host in host order; empty without hosts.</summary>
    public static List<string> Urls(string path)
    {
        var list = new List<string>(Hosts.Count);
        foreach (var h in Hosts)
        {
            if (string.IsNullOrWhiteSpace(h)) continue;
            list.Add(h.Trim().TrimEnd('/') + path);
        }
        return list;
    }
}
