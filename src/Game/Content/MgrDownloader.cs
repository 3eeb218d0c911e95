using System.Collections;
using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Platform;

namespace Klondike.Game.Content;

/// <summary>Holds actions until the device has a connection, then runs them all once, in the order added.
/// Nothing uses it yet.</summary>
public sealed class MgrDownloader : SingleMono<MgrDownloader>
{
    public Action? netWorkAction;
    public Routine? cor;

    public void AddDownloadAction(Action action)
    {
        netWorkAction += action;
        cor ??= StartRoutine(Wait());
    }

    IEnumerator Wait()
    {
        while (!Connectivity.IsReachable) yield return null;
        var run = netWorkAction;
        netWorkAction = null;
        cor = null;
        if (run == null) yield break;
        // one failing action does not keep the others from running
        foreach (Action a in run.GetInvocationList())
        {
            try { a(); }
            catch (Exception e) { Log.Exception(e, "download action"); }
        }
    }
}
