using System.Globalization;
using Klondike.Engine;

namespace Klondike.Game.Content;

/// <summary>
/// Checks a stored copy of an updatable configuration before it is applied. A copy can be damaged on disk and still
/// read as JSON; applied, it would take items away from the player. A copy must read, list its items once each,
/// keep its fields in range, point only at bundles that exist, and keep every bundle the game ships as shipped.
/// Each check gives the first fault found, or null for a sound copy.
/// </summary>
public static class StoredConfCheck
{
    static string N(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>The background catalogue, against the bundle lists that will be in force (rows of bundle lists are
    /// merged, so a bundle of any of them counts).</summary>
    public static string? Background(string text, IEnumerable<string?> bundleTexts)
    {
        if (!ConfJson.TryFromJson<_ConfBackGround>(text, out var conf, out var err)) return "not a background catalogue: " + err;
        if (conf.bg == null || conf.bg.Count == 0) return "no backgrounds";
        HashSet<int>? bundleIds = null;
        foreach (var bundlesText in bundleTexts)
        {
            if (!ConfJson.TryFromJson<ConfABundleList>(bundlesText, out var bundles, out _) || bundles.bundles == null) continue;
            bundleIds ??= new HashSet<int>();
            foreach (var b in bundles.bundles) if (b != null) bundleIds.Add(b.id);
        }
        var seen = new HashSet<int>();
        foreach (var r in conf.bg)
        {
            if (r == null) return "an empty background row";
            if (!seen.Add(r.id)) return "background " + N(r.id) + " is listed twice";
            if (r.idx < 0) return "background " + N(r.id) + " has the place " + N(r.idx);
            if (r.isLive is not (0 or 1)) return "background " + N(r.id) + " has isLive " + N(r.isLive);
            if (r.unlockType is not (0 or 1)) return "background " + N(r.id) + " has the unlock type " + N(r.unlockType);
            if (bundleIds != null && !bundleIds.Contains(r.assetId)) return "background " + N(r.id) + " needs bundle " + N(r.assetId) + ", which is not listed";
            if (bundleIds != null && !bundleIds.Contains(r.preivewId)) return "background " + N(r.id) + " needs preview bundle " + N(r.preivewId) + ", which is not listed";
        }
        return null;
    }

    /// <summary>The bundle list, against the shipped one: what the game ships stays listed as shipped.</summary>
    public static string? Bundles(string text, string? shippedText)
    {
        if (!ConfJson.TryFromJson<ConfABundleList>(text, out var conf, out var err)) return "not a bundle list: " + err;
        if (conf.bundles == null || conf.bundles.Count == 0) return "no bundles";
        var byId = new Dictionary<int, _Bundle>();
        foreach (var r in conf.bundles)
        {
            if (r == null) return "an empty bundle row";
            if (!byId.TryAdd(r.id, r)) return "bundle " + N(r.id) + " is listed twice";
            if (r.local is not (0 or 1)) return "bundle " + N(r.id) + " has local " + N(r.local);
            if (r.version < 0 || r.size < 0) return "bundle " + N(r.id) + " has a negative version or size";
            if (!ConfABundle.IsSafeBundleUrl(r.bundleUrl)) return "bundle " + N(r.id) + " has the path \"" + r.bundleUrl + "\"";
            if (r.local == 1 && !Files.AssetExists(ConfABundle.LocalFolder + r.bundleUrl, new[] { AssetBundleDownloader.abSuffix }))
                return "bundle " + N(r.id) + " is listed as shipped, but the game has no such file";
        }
        foreach (var f in conf.cardface ?? new())
            if (f != null && !byId.ContainsKey(f.bundleId)) return "card face " + N(f.id) + " needs bundle " + N(f.bundleId) + ", which is not listed";
        foreach (var b in conf.cardback ?? new())
            if (b != null && !byId.ContainsKey(b.bundleId)) return "card back " + N(b.id) + " needs bundle " + N(b.bundleId) + ", which is not listed";
        if (ConfJson.TryFromJson<ConfABundleList>(shippedText, out var shipped, out _) && shipped.bundles != null)
            foreach (var s in shipped.bundles)
            {
                if (s == null || s.local != 1) continue;
                if (!byId.TryGetValue(s.id, out var r)) return "shipped bundle " + N(s.id) + " is missing";
                if (r.local != 1) return "shipped bundle " + N(s.id) + " is listed as not shipped";
            }
        return null;
    }
}
