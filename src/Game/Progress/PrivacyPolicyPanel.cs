using Klondike.Game.Framework;

namespace Klondike.Game.Progress;

/// <summary>The privacy panel of the settings page.</summary>
public sealed class PrivacyPolicyPanel : PendingPage
{
    protected override string What => "the privacy panel";
}
