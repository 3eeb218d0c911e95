using Klondike.Engine;
using Klondike.Game.Services;

namespace Klondike.Game.Content;

/// <summary>The largest picture each place of the game takes, about twice what it is drawn for: a picture is
/// refused from its header before a byte of it is decoded, whatever a server lists for it.</summary>
public static class PictureSlots
{
    /// <summary>Card face and card back atlases (2032 x 1372 at most shipped).</summary>
    public static readonly PictureLimit CardAtlas = new("card atlases", 4096, 4096L * 2048);
    /// <summary>Theme previews on the theme pages.</summary>
    public static readonly PictureLimit Preview = new("theme previews", 2048, 2048L * 1024);
    /// <summary>Table backgrounds and their layers, drawn over a 1080 x 2048 design.</summary>
    public static readonly PictureLimit Background = new("table backgrounds", 4096, 2160L * 4096);
    public static readonly PictureLimit PromotionIcon = new("promotion icons", 512, 512L * 512);
    public static readonly PictureLimit PromotionBanner = new("promotion banners", 2160, 2160L * 540);
    public static readonly PictureLimit PromotionInterstitial = new("promotion interstitials", 3840, 2160L * 3840);
    /// <summary>Pictures fetched by address.</summary>
    public static readonly PictureLimit RemotePicture = new("remote pictures", 2048, 2048L * 2048);

    /// <summary>The slot of a configured bundle, by its folder.</summary>
    public static PictureLimit ForBundle(string? bundleUrl)
    {
        var folder = bundleUrl == null ? "" : bundleUrl[..Math.Max(0, bundleUrl.IndexOf('/', StringComparison.Ordinal))];
        return folder switch
        {
            "cardface" or "cardbg" => CardAtlas,
            "cardface_preview" or "bgpreview" => Preview,
            "bg" => Background,
            _ => PictureLimit.Any,
        };
    }

    public static PictureLimit ForPromotion(PromotionAssetType kind) => kind switch
    {
        PromotionAssetType.Icon => PromotionIcon,
        PromotionAssetType.Banner => PromotionBanner,
        _ => PromotionInterstitial,
    };
}
