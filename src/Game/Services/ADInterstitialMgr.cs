using Klondike.Game.Framework;

namespace Klondike.Game.Services;

/// <summary>Interstitial ads. Stand-in for now: never has one to show.</summary>
public sealed class ADInterstitialMgr : SingleMono<ADInterstitialMgr>
{
    public static void GetInterstitialAD(bool deferred) { }

    public static bool CheckHasAD() => false;

    /// <summary>Shows an interstitial for the placement when one is ready; the close action runs either way.</summary>
    public static void ShowAD(string position, Action? closeAction) => closeAction?.Invoke();
}
