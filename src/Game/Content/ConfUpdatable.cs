using Klondike.Game.Framework;

namespace Klondike.Game.Content;

/// <summary>Base of the configurations the server may replace: parse and apply a text, keep a version pair.</summary>
public abstract class ConfUpdatable
{
    /// <summary>Parse and apply; on success run the completion and return true. False for an empty text or result.</summary>
    public abstract bool InitConf(string? text, Action? onComplete);

    protected abstract (int Version, int CVersion) Held { get; set; }

    /// <summary>The first fault of a stored copy, checked against the shipped file and the texts that the other
    /// configurations will have in force (by name); null when the copy may be applied.</summary>
    public virtual string? CheckStored(string text, string? shipped, Func<string, IEnumerable<string?>> inForce) => null;

    /// <summary>True (and the pair becomes the held one) when (v, c) is newer than the held pair.</summary>
    public virtual bool CheckCanUpdate(int v, int c)
    {
        var (hv, hc) = Held;
        if (v > hv || (v == hv && c > hc))
        {
            Held = (v, c);
            return true;
        }
        return false;
    }

    public static bool IsNewer(int v, int c, int hv, int hc) => v > hv || (v == hv && c > hc);
}
