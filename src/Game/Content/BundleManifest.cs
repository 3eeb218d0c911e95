using System.Text.Json;
using System.Text.Json.Nodes;
using Klondike.Engine;
using Klondike.Engine.Bundles;

namespace Klondike.Game.Content;

/// <summary>The server's list of its bundles with the size and checksum of each, read from the one data entry
/// "AssetBundleManifest" of the manifest bundle.</summary>
public sealed class BundleManifest
{
    public const string AssetName = "AssetBundleManifest";

    public readonly Dictionary<string, BundleCheck> bundles = new(StringComparer.Ordinal);

    /// <summary>Null with a log line when the bundle holds no readable manifest. Rows with a path that is not plain,
    /// or without a size and checksum, are left out.</summary>
    public static BundleManifest? From(AssetBundle? bundle)
    {
        var bytes = bundle?.LoadBytes(AssetName);
        if (bytes == null) { Log.Warn("bundle manifest missing"); return null; }
        JsonArray? rows = null;
        try { rows = JsonNode.Parse(bytes)?["bundles"] as JsonArray; }
        catch (JsonException) { }
        if (rows == null) { Log.Warn("bundle manifest is not a list of bundles"); return null; }
        var m = new BundleManifest();
        foreach (var r in rows)
        {
            if (r is not JsonObject o) continue;
            var url = o["bundleUrl"] is JsonValue u && u.TryGetValue<string>(out var su) ? su : null;
            var sha = o["sha256"] is JsonValue h && h.TryGetValue<string>(out var sh) ? sh : null;
            long size = o["size"] is JsonValue z && z.TryGetValue<long>(out var sz) ? sz : 0;
            if (!ConfABundle.IsSafeBundleUrl(url) || string.IsNullOrEmpty(sha) || size <= 0) continue;
            m.bundles[url!] = new BundleCheck(size, sha);
        }
        return m;
    }
}
