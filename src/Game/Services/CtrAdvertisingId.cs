using Klondike.Game.Framework;

namespace Klondike.Game.Services;

/// <summary>The advertising id. Stand-in for now: the desktop has none, so a request ends at once.</summary>
public sealed class CtrAdvertisingId : SingleMono<CtrAdvertisingId>
{
    public const string Key_Adver_Info = "Key_Adver_Info";
    public bool requesting;

    /// <summary>1 when the player allows tracking; the desktop has no advertising id, so 0 and an empty id.</summary>
    public static int user_trackState { get; set; }
    public static string user_advertisingId { get; set; } = "";

    static CtrAdvertisingId() => GameStatics.OnReset(() => { user_trackState = 0; user_advertisingId = ""; });

    public void RequestAdvertisingId() => requesting = false;
}
