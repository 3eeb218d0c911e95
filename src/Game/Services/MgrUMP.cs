/*
 * Asks the platform for ad consent and runs the caller's action once an answer or an error comes
 * back, through a persistent component made on first use in a world.
 */
using Klondike.Engine;
using Klondike.Platform;

namespace Klondike.Game.Services;

/// <summary>The platform's consent form for ads. Its answer is kept by the platform, where the ad networks read it.</summary>
public sealed class MgrUMP : Component
{
    public const string objName = "MgrUMP";
    sealed class Slot { public MgrUMP? made; }
    Action? endAction;

    public static MgrUMP Instance
    {
        get
        {
            var s = World.Current.Own<Slot>();
            if (s.made != null && !s.made.IsDestroyed) return s.made;
            var n = new Node(World.Current, objName) { Persistent = true };
            return s.made = n.AddComponent<MgrUMP>();
        }
    }

    public void RequestUMP(Action end)
    {
        // Only one action is held: a request made before the answer replaces the earlier action.
        endAction = end;
        AdPlatform.ConsentDialog.Request((_, error) => CallbackUMP(error));
    }

    public void CallbackUMP(string? error)
    {
        if (!string.IsNullOrEmpty(error)) Log.Error("Error in UMP: " + error);
        var a = endAction;
        // Cleared before the call, so an action that calls RequestUMP again keeps its new one.
        endAction = null;
        a?.Invoke();
    }

    public void ShowUMPDialog() => AdPlatform.ConsentDialog.ShowAgain();
}
