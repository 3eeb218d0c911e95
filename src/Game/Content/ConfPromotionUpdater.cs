using Klondike.Engine;
using Klondike.Game.Framework;

namespace Klondike.Game.Content;

/// <summary>Hands the promotion file to the promotion module and holds its text and version pair.</summary>
public sealed class ConfPromotionUpdater : ConfUpdatable
{
    public static int version = -1, cVersion = -1;
    public static string text = "";

    static ConfPromotionUpdater() => GameStatics.OnReset(Reset);

    private sealed class Head { public int version { get; set; } public int cVersion { get; set; } }

    protected override (int Version, int CVersion) Held { get => (version, cVersion); set => (version, cVersion) = value; }

    public override bool InitConf(string? t, Action? onComplete)
    {
        if (string.IsNullOrEmpty(t)) return false;
        if (!ConfJson.TryFromJson<Head>(t, out var head, out var err))
        {
            Log.Error("PromotionConf Init: " + err);
            return false;
        }
        if (!Klondike.Game.Services.ConfPromotion.ParseConf(t, null, out _, out _)) return false;
        version = head.version;
        cVersion = head.cVersion;
        text = t;
        onComplete?.Invoke();
        return true;
    }

    public static void Reset()
    {
        version = cVersion = -1;
        text = "";
    }
}
