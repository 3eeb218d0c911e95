/*
 * Sets the blur's working size: without ModeBlurScaling, GaussBlur keeps value/16 of each side, so
 * Media keeps a quarter.
 */
namespace Klondike.Game.Effects;

public enum GaussBlurQuality { Low = 2, Media = 4, High = 8 }
