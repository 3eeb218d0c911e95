using Klondike.Engine;
using Klondike.Game.Framework;

namespace Klondike.Game.Services;

/// <summary>Ad helpers: the short network codes of ad analytics, the stored attribution, and the upload-only events.</summary>
public static class ADUtil
{
    public enum AdKind { rewardAD = 0, interstitial = 1, banner = 2, Unknown = 3 }

    static readonly (string Part, string Code)[] Codes =
    {
        ("mopub", "mop"), ("adcolony", "col"), ("applovin", "lov"), ("facebook", "fb"), ("fyber", "fy"),
        ("admob", "adm"), ("inmobi", "inm"), ("ironsource", "iro"), ("pangle", "pan"), ("customevent", "pan"),
        ("tapjoy", "tap"), ("vungle", "vun"), ("houseads", "hse"),
    };

    public static string GetNetworkCode(string? name)
    {
        if (string.IsNullOrEmpty(name)) return "none";
        var lower = name.ToLowerInvariant();
        foreach (var (part, code) in Codes)
        {
            if (!lower.Contains(part, StringComparison.Ordinal)) continue;
            if (part == "admob" && Main.isAdMobMediation && lower.Contains("customevent", StringComparison.Ordinal)) return "pan";
            return code;
        }
        return name;
    }

    /// <summary>An event for the maker's event server only (not the social SDK).</summary>
    public static void Upload(string name, params (string key, object? value)[] parameters) =>
        MgrEventUpload.GetInstance().AddEvent(name, AnalyticsEvents.ToParams(parameters));
}
