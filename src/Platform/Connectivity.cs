using System.Net.NetworkInformation;
using Klondike.Engine;

namespace Klondike.Platform;

/// <summary>Whether the device has a network connection. By default the system's answer; a test sets its own,
/// which holds until its world ends.</summary>
public static class Connectivity
{
    sealed class Answer { public Func<bool>? reachable; }

    public static Func<bool> Reachable
    {
        get => (World.HasCurrent ? World.Current.Own<Answer>().reachable : null) ?? SystemAnswer;
        set => World.Current.Own<Answer>().reachable = value;
    }

    public static bool IsReachable
    {
        get
        {
            try { return Reachable(); }
            catch (Exception e)
            {
                Log.Warn("network reachability unknown: " + e.Message);
                return false;
            }
        }
    }

    static bool SystemAnswer() => NetworkInterface.GetIsNetworkAvailable();
}
