namespace Klondike.Game.Progress;

/// <summary>The Californian (CCPA) data request form.</summary>
public sealed class CaliforniaFeedback : PrivacyForm
{
}
