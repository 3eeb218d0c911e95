using Klondike.Engine;
using Klondike.Game.Content;

namespace Klondike.Game.Services;

/// <summary>The promotion configuration in force: the apps by rising rate, and per kind the apps that have a
/// creative of it, in configuration order.</summary>
public static class ConfPromotion
{
    /// <summary>The promotion shows a row of four icons, one banner and one interstitial at a time: apps beyond
    /// these (the highest rates kept) and creatives beyond these per kind are never fetched.</summary>
    public const int MaxApps = 8, MaxCreativesPerKind = 2;

    public static _ConfPromotionApps? Conf { get => S.Conf; set => S.Conf = value; }
    public static List<PromotionInfo> apps { get => S.apps; set => S.apps = value; }
    public static Dictionary<PromotionAssetType, List<PromotionInfo>> kind_apps { get => S.kind_apps; set => S.kind_apps = value; }

    /// <summary>The promotion read in the running world.</summary>
    sealed class State
    {
        public _ConfPromotionApps? Conf;
        public List<PromotionInfo> apps = new();
        public Dictionary<PromotionAssetType, List<PromotionInfo>> kind_apps = new();
    }

    static State S => World.Current.Own<State>();

    /// <summary>Takes a configuration text. The new lists are built aside and replace the old ones only when the
    /// whole text was read, so a bad text leaves the promotion as it was. Every creative not kept yet starts
    /// downloading.</summary>
    public static bool ParseConf(string? text, Action? done, out int version, out int cVersion)
    {
        version = cVersion = 0;
        if (string.IsNullOrEmpty(text)) return false;
        try
        {
            if (!ConfJson.TryFromJson<_ConfPromotionApps>(text, out var conf, out var err))
            {
                Log.Error("PromotionConf Init: " + err);
                return false;
            }
            var newApps = new List<PromotionInfo>();
            var newKinds = new Dictionary<PromotionAssetType, List<PromotionInfo>>();
            var listed = (conf.apps ?? new List<_ConfPromotionApp>()).Where(a => a != null).ToList();
            // stable: of equal rates the earlier in the configuration stays
            var kept = listed.OrderByDescending(a => Math.Max(0, a.rate)).Take(MaxApps).ToHashSet();
            if (listed.Count > MaxApps)
                Log.Warn("promotion configuration lists " + listed.Count + " apps; the " + MaxApps + " of highest rate are kept");
            foreach (var app in listed)
            {
                if (!kept.Contains(app)) continue;
                var list = new List<PromotionAsset>();
                var perKind = new Dictionary<int, int>();
                int rate = Math.Max(0, app.rate);
                foreach (var a in app.Asset ?? new List<_ConfPromotionAsset>())
                {
                    if (a == null || string.IsNullOrWhiteSpace(a.url) || !Enum.IsDefined((PromotionAssetType)a.placement))
                    {
                        Log.Warn("promotion creative skipped in " + app.packageName + ": no address or an unknown placement");
                        continue;
                    }
                    int n = perKind[a.placement] = perKind.GetValueOrDefault(a.placement) + 1;
                    if (n > MaxCreativesPerKind)
                    {
                        if (n == MaxCreativesPerKind + 1)
                            Log.Warn("promotion app " + app.packageName + " lists more than " + MaxCreativesPerKind + " creatives of one kind; the first are kept");
                        continue;
                    }
                    list.Add(new PromotionAsset(conf.version, (PromotionAssetType)a.placement, a.version, a.url, rate, a.size, a.sha256));
                }
                var info = new PromotionInfo(app.packageName ?? "", rate, list, app.url ?? "");
                newApps.Add(info);
                foreach (var kind in info.assets.Keys)
                {
                    if (!newKinds.TryGetValue(kind, out var of)) newKinds[kind] = of = new List<PromotionInfo>();
                    if (!of.Contains(info)) of.Add(info);
                }
            }
            // stable, so apps of equal rate keep their configuration order
            var sorted = newApps.OrderBy(a => a.rate).ToList();
            Conf = conf;
            apps = sorted;
            kind_apps = newKinds;
            version = conf.version;
            cVersion = conf.cVersion;
            foreach (var app in sorted)
                foreach (var of in app.assets.Values)
                    foreach (var a in of) a.Download();
            done?.Invoke();
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error("PromotionConf Init: " + e.Message);
            return false;
        }
    }

    public static List<PromotionInfo> GetApps() => apps;

    public static List<PromotionInfo> GetAppsOfKind(PromotionAssetType kind) =>
        kind_apps.TryGetValue(kind, out var of) ? of : new List<PromotionInfo>();

    public static int GetVersion() => Conf?.version ?? 0;
}
