using Klondike.Engine;
using Klondike.Game.Framework;

namespace Klondike.Game.Services;

/// <summary>One promoted app: its weight, where a tap leads, and its creatives by kind in configuration order.</summary>
public sealed class PromotionInfo
{
    public static int ID { get => Next.ID; set => Next.ID = value; }

    /// <summary>The next app id in the running world.</summary>
    sealed class Ids
    {
        public int ID = 1;
    }

    static Ids Next => World.Current.Own<Ids>();

    public readonly int id;
    public readonly string packageName;
    public readonly int rate;
    public readonly string url;
    public readonly Dictionary<PromotionAssetType, List<PromotionAsset>> assets = new();

    public PromotionInfo(string packageName, int rate, List<PromotionAsset> list, string url)
    {
        id = ID++;
        this.packageName = packageName;
        this.rate = rate;
        this.url = url;
        foreach (var a in list)
        {
            if (!assets.TryGetValue(a.placement, out var of)) assets[a.placement] = of = new List<PromotionAsset>();
            of.Add(a);
        }
    }

    /// <summary>A uniformly random creative of the kind; null when the app has none.</summary>
    public PromotionAsset? GetRandomAsset(PromotionAssetType kind) =>
        assets.TryGetValue(kind, out var of) && of.Count > 0 ? of[RandomPick.RND.Next(of.Count)] : null;

    public List<PromotionAsset>? GetInterstitialAssets() => assets.GetValueOrDefault(PromotionAssetType.Interstitial);
}
