namespace Klondike.Game.Services;

/// <summary>One creative of an app. "type" is read and not used: "placement" says what the creative is. "size" and
/// "sha256", when given, are what the downloaded file must be.</summary>
public sealed class _ConfPromotionAsset
{
    public int type;
    public string? url;
    public int placement;
    public int version;
    public long size;
    public string? sha256;
}
