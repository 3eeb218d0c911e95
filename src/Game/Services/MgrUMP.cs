using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Platform;

namespace Klondike.Game.Services;

/// <summary>The platform's consent form for ads. Its answer is kept by the platform and read by every SDK start.</summary>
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

    /// <summary>Personalised ads only with the player's yes to the form and no data-clean request; no answer is a no.</summary>
    public static bool AdsConsent => AdPlatform.ConsentDialog.Choice == true;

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
