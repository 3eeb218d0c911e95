/*
 * Keeps a banner's loading progress apart from BannerShowState, the wish to show it.
 */
namespace Klondike.Game.Services;

public enum BannerLoadState { None = 0, Loading = 1, Loaded = 2 }
