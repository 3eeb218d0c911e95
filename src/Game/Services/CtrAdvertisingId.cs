/*
 * Keeps the advertising id and tracking state in the running world and in the settings store.
 * RequestAdvertisingId first restores the stored pair, then asks the platform, whose answer
 * arrives in OnAdvertisingId. Both that answer and a request that could not start end in
 * SaveInfoAndUpdateDeviceInfo, which updates memory, the store and the device parameters in that
 * order.
 */
using System.Globalization;
using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Platform;

namespace Klondike.Game.Services;

/// <summary>The platform's advertising id and whether the player allows tracking, kept across runs as "state|id".</summary>
public sealed class CtrAdvertisingId : SingleMono<CtrAdvertisingId>
{
    public const string Key_Adver_Info = "Key_Adver_Info";
    public const int TrackAllowed = 1, TrackLimited = 2, TrackUnavailable = 3;
    public bool requesting;
    /// <summary>
    /// The id as the platform gave it, kept even when tracking is limited and the saved id is
    /// blank.
    /// </summary>
    public string rawId = "";

    /// <summary>1 tracking allowed, 2 limited or not yet known, 3 the platform cannot ask.</summary>
    public static int user_trackState { get => A.user_trackState; set => A.user_trackState = value; }
    public static string user_advertisingId { get => A.user_advertisingId; set => A.user_advertisingId = value; }

    /// <summary>What the advertising id source answered in the running world.</summary>
    sealed class Answer
    {
        public int user_trackState = TrackLimited;
        public string user_advertisingId = "";
    }

    static Answer A => World.Current.Own<Answer>();

    public void RequestAdvertisingId()
    {
        LoadInfo();
        // Set before the call, so a callback that runs inside Request can clear it for good.
        requesting = true;
        bool started = false;
        try { started = AdPlatform.AdvertisingId.Request(OnAdvertisingId); }
        catch (Exception e) { Log.Exception(e, "advertising id"); }
        // A refusal and an exception both leave started false; the restored pair is then replaced
        // by state 3 and an empty id.
        if (started) return;
        SaveInfoAndUpdateDeviceInfo(TrackUnavailable, "");
        requesting = false;
    }

    static void LoadInfo()
    {
        var s = CtrPersistence.GetStr(Key_Adver_Info, "");
        int bar = s.IndexOf('|', StringComparison.Ordinal);
        // Nothing stored yields an empty text without a bar, so the current values stay.
        if (bar < 0) return;
        if (!int.TryParse(s.AsSpan(0, bar), NumberStyles.Integer, CultureInfo.InvariantCulture, out var state))
        {
            Log.Warn("stored advertising id state is unreadable");
            return;
        }
        // Split at the first bar: "1|abc" gives state 1 and id "abc". Both are assigned only after
        // the number parsed, so an unreadable entry changes neither.
        user_trackState = state;
        user_advertisingId = s[(bar + 1)..];
    }

    void OnAdvertisingId(string id, bool trackingEnabled, string error)
    {
        rawId = id;
        if (trackingEnabled) SaveInfoAndUpdateDeviceInfo(TrackAllowed, id);
        else SaveInfoAndUpdateDeviceInfo(TrackLimited, "");
        requesting = false;
    }

    public void SaveInfoAndUpdateDeviceInfo(int state, string id)
    {
        user_trackState = state;
        user_advertisingId = id;
        CtrPersistence.SetStr(Key_Adver_Info, state.ToString(CultureInfo.InvariantCulture) + "|" + id);
        // Must come after the two assignments, since DeviceParams reads the state and id back from
        // this class.
        DeviceParams.UpdateAdvertisingInfo();
    }

    public static string GetAdvertisingId() => user_advertisingId;
    public static int GetTrackState() => user_trackState;
    public static bool EnableTrack() => user_trackState == TrackAllowed;
}
