using Klondike.Game.Framework;

namespace Klondike.Game.Services;

/// <summary>The advertising id. Stand-in for now: the desktop has none, so a request ends at once.</summary>
public sealed class CtrAdvertisingId : SingleMono<CtrAdvertisingId>
{
    public const string Key_Adver_Info = "Key_Adver_Info";
    public bool requesting;

    public void RequestAdvertisingId() => requesting = false;
}
