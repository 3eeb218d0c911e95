namespace Klondike.Game.Services;

/// <summary>Whether the app wants the banner seen; the Prepare states are wishes made while no banner is loaded.</summary>
public enum BannerShowState { None = 0, PrepareToShow = 1, Show = 2, PrepareToHide = 3, Hide = 4, PrepareToDestroy = 5, Destroy = 6 }
