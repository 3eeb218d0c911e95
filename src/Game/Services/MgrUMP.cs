using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Platform;

namespace Klondike.Game.Services;

/// <summary>The platform's consent form for ads. Its answer is kept by the platform, where the ad networks read it.</summary>
public sealed class MgrUMP : Component
{
    public const string objName = "MgrUMP";
    static MgrUMP? instance;
    Action? endAction;

    static MgrUMP() => GameStatics.OnReset(() => instance = null);

    public static MgrUMP Instance
    {
        get
        {
            if (instance != null && !instance.IsDestroyed && instance.node.World == World.Current) return instance;
            var n = new Node(World.Current, objName) { Persistent = true };
            instance = n.AddComponent<MgrUMP>();
            return instance;
        }
    }

    public void RequestUMP(Action end)
    {
        endAction = end;
        AdPlatform.ConsentDialog.Request((_, error) => CallbackUMP(error));
    }

    public void CallbackUMP(string? error)
    {
        if (!string.IsNullOrEmpty(error)) Log.Error("Error in UMP: " + error);
        var a = endAction;
        endAction = null;
        a?.Invoke();
    }

    public void ShowUMPDialog() => AdPlatform.ConsentDialog.ShowAgain();
}
