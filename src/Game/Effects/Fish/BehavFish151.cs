namespace Klondike.Game.Effects;

/// <summary>A fish of the coral-reef tank.</summary>
public sealed class BehavFish151 : BehavFish<BehavFish151> { }
