using System.Net.NetworkInformation;
using Klondike.Engine;

namespace Klondike.Platform;

/// <summary>Whether the device has a network connection. By default the system's answer; a test sets its own,
/// which holds for the running world only.</summary>
public static class Connectivity
{
    static Func<bool>? _reachable;
    static World? _world;

    public static Func<bool> Reachable
    {
        get
        {
            var w = World.HasCurrent ? World.Current : null;
            if (_reachable == null || _world != w) { _reachable = SystemAnswer; _world = w; }
            return _reachable;
        }
        set
        {
            _world = World.HasCurrent ? World.Current : null;
            _reachable = value;
        }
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
