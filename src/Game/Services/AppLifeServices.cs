using Klondike.Engine;
using Klondike.Game.Framework;

namespace Klondike.Game.Services;

/// <summary>The services that follow the app in and out of the background: the session's play time, the event
/// uploader, the retention days and the ad mediation SDK. One that throws is logged and the others still run.</summary>
public sealed class AppLifeServices : IAppLifeServices
{
    public void PausedInPlay(long playedSeconds)
    {
        AnalyticsEvents.LogEvent("G_D", ("Time", playedSeconds));
        Guard(() => MgrEventUpload.GetInstance().Flush(), "MgrEventUpload.Flush");
    }

    public void Paused()
    {
        Guard(() => CtrRetention.RecordEnterLeave(true), "CtrRetention.RecordEnterLeave");
        Guard(() => MgrSdkInit.OnApplicationPause(true), "MgrSdkInit.OnApplicationPause");
    }

    public void Resumed()
    {
        Guard(CtrRetention.CheckLoginDay, "CtrRetention.CheckLoginDay");
        Guard(() => CtrRetention.RecordEnterLeave(false), "CtrRetention.RecordEnterLeave");
        Guard(() => MgrSdkInit.OnApplicationPause(false), "MgrSdkInit.OnApplicationPause");
    }

    public void Quitting() => Guard(() => MgrEventUpload.GetInstance().OnQuit(), "MgrEventUpload.OnQuit");

    static void Guard(Action a, string what)
    {
        try { a(); }
        catch (Exception e) { Log.Exception(e, what); }
    }
}
