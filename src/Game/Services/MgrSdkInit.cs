using Klondike.Game.Framework;

namespace Klondike.Game.Services;

/// <summary>Start-up of the advertising and attribution SDKs. Stand-in for now: starts nothing.</summary>
public static class MgrSdkInit
{
    public static bool Inited { get; private set; }

    static MgrSdkInit() => GameStatics.OnReset(() => Inited = false);

    public static void Init()
    {
        Inited = true;
        // consent and the stored flags are loaded by now: kept event batches go once per run from here
        MgrEventUpload.GetInstance().ResendFailed();
    }

    /// <summary>Tells the mediation SDK that the app pauses or resumes.</summary>
    public static void OnApplicationPause(bool paused) { }
}
