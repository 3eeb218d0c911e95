using Klondike.Engine;

namespace Klondike.Platform;

/// <summary>Links into the app itself ("klondike://themes"), as the system hands them to the app that owns the scheme;
/// every other link goes to the browser. The game says at start-up what its own links open.</summary>
public static class AppLinks
{
    public const string Scheme = "klondike";
    public const string Prefix = Scheme + "://";

    static readonly PerWorld<Action<string>?> _handler = new(_ => null);

    /// <summary>What the game does with one of its links (the part after "klondike://").</summary>
    public static Action<string>? Handler
    {
        get => _handler.Value;
        set => _handler.Value = value;
    }

    /// <summary>True when the link was taken: by the game, or by the browser.</summary>
    public static bool Open(string? link)
    {
        if (string.IsNullOrWhiteSpace(link)) return false;
        if (!link.StartsWith(Prefix, StringComparison.OrdinalIgnoreCase)) return Browser.Open(link);
        var h = Handler;
        if (h == null)
        {
            Log.Warn("app link " + link + " has nobody to open it");
            return false;
        }
        h(link[Prefix.Length..].Trim('/'));
        return true;
    }
}
