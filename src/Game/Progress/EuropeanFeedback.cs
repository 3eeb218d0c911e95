using Klondike.Engine;

namespace Klondike.Game.Progress;

/// <summary>The European (GDPR) data request form.</summary>
public sealed class EuropeanFeedback : PrivacyForm
{
    /// <summary>Asks the consent dialog of the ad SDK to open again; no such SDK is linked, so it is only logged.</summary>
    protected override void AfterSend() => Log.Info("consent dialog asked for again; no ad SDK is linked into this build");
}
