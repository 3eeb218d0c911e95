using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Platform;

namespace Klondike.Game.Services;

/// <summary>Ad helpers: the short network codes of ad analytics, the stored attribution, and the upload-only events.</summary>
public static class ADUtil
{
    public enum AdKind { rewardAD = 0, interstitial = 1, banner = 2, Unknown = 3 }

    /// <summary>The ad network of our engine's maker, which is us: the house-ad network our platform layer carries.</summary>
    public const string EngineMakerNetwork = "houseads";

    static readonly (string Part, string Code)[] Codes =
    {
        ("mopub", "mop"), ("adcolony", "col"), ("applovin", "lov"), ("facebook", "fb"), ("fyber", "fy"),
        ("admob", "adm"), ("inmobi", "inm"), ("ironsource", "iro"), ("pangle", "pan"), ("customevent", "pan"),
        ("tapjoy", "tap"), (EngineMakerNetwork, "uni"), ("vungle", "vun"),
    };

    public const string Key_AdjustAttribution = "Key_AdjustAttribution";
    public const string Key_adid = "Key_adid", Key_network = "Key_network", Key_adgroup = "Key_adgroup", Key_campaign = "Key_campaign",
        Key_creative = "Key_creative", Key_clickLabel = "Key_clickLabel", Key_trackerName = "Key_trackerName", Key_trackerToken = "Key_trackerToken";

    public static string GetNetworkCode(string? name)
    {
        if (string.IsNullOrEmpty(name)) return "none";
        var lower = name.ToLowerInvariant();
        foreach (var (part, code) in Codes)
        {
            if (!lower.Contains(part, StringComparison.Ordinal)) continue;
            if (part == "admob" && MainBase.isAdMobMediation && lower.Contains("customevent", StringComparison.Ordinal)) return "pan";
            return code;
        }
        return name;
    }

    /// <summary>Keeps the second attribution SDK's record in the settings store and writes the store.</summary>
    public static void SaveAttribution(AttributionRecord a)
    {
        CtrPersistence.SetInt(Key_AdjustAttribution, 1);
        CtrPersistence.SetStr(Key_adid, a.Adid ?? "");
        CtrPersistence.SetStr(Key_network, a.Network ?? "");
        CtrPersistence.SetStr(Key_adgroup, a.Adgroup ?? "");
        CtrPersistence.SetStr(Key_campaign, a.Campaign ?? "");
        CtrPersistence.SetStr(Key_creative, a.Creative ?? "");
        CtrPersistence.SetStr(Key_clickLabel, a.ClickLabel ?? "");
        CtrPersistence.SetStr(Key_trackerName, a.TrackerName ?? "");
        CtrPersistence.SetStr(Key_trackerToken, a.TrackerToken ?? "");
        CtrPersistence.SavePrefs();
    }

    /// <summary>An event for the maker's event server only (not the social SDK).</summary>
    public static void Upload(string name, params (string key, object? value)[] parameters) =>
        MgrEventUpload.GetInstance().AddEvent(name, AnalyticsEvents.ToParams(parameters));
}
