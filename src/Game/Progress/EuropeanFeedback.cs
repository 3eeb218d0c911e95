using Klondike.Game.Services;

namespace Klondike.Game.Progress;

/// <summary>The European (GDPR) data request form.</summary>
public sealed class EuropeanFeedback : PrivacyForm
{
    /// <summary>The ads consent form opens again: the settings have no other place to change that answer.</summary>
    protected override void AfterSend() => MgrUMP.Instance.ShowUMPDialog();
}
