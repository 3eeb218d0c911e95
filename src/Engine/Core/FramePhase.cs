namespace Klondike.Engine;

/// <summary>Parts of a frame that other engine systems plug into, in frame order.</summary>
public enum FramePhase { PlatformEvents, Input, Behaviours, Routines, Tweens, Layout }
