using Klondike.Engine;

namespace Klondike.Platform;

/// <summary>Opens web pages in the system's browser. Only absolute https addresses and pages the game ships are
/// opened; anything else is refused with a log line.</summary>
public static class Browser
{
    static readonly PerWorld<IBrowserOpener> _opener = new(_ => new XdgBrowserOpener());

    public static IBrowserOpener Opener
    {
        get => _opener.Value;
        set => _opener.Value = value;
    }

    /// <summary>True when the address was handed to the browser.</summary>
    public static bool Open(string? address)
    {
        if (!IsSafe(address, out var uri))
        {
            Log.Warn("browser: refused to open " + (string.IsNullOrEmpty(address) ? "an empty address" : "a non-https address"));
            return false;
        }
        Opener.Open(uri!);
        return true;
    }

    /// <summary>Opens a page that ships with the game, by its full path; true when it was handed to the browser.</summary>
    public static bool OpenShippedPage(string? path)
    {
        if (string.IsNullOrEmpty(path) || !Path.IsPathRooted(path) || !path.EndsWith(".html", StringComparison.OrdinalIgnoreCase) || !File.Exists(path))
        {
            Log.Warn("browser: no shipped page at " + (string.IsNullOrEmpty(path) ? "an empty path" : path));
            return false;
        }
        Opener.Open(new Uri(Path.GetFullPath(path)));
        return true;
    }

    public static bool IsSafe(string? address, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(address)) return false;
        if (!Uri.TryCreate(address.Trim(), UriKind.Absolute, out var u)) return false;
        if (u.Scheme != Uri.UriSchemeHttps || u.Host.Length == 0 || u.UserInfo.Length > 0) return false;
        uri = u;
        return true;
    }
}
