namespace Klondike.Game.Effects;

/// <summary>A fish of the lagoon tank.</summary>
public sealed class BehavFish152 : BehavFish<BehavFish152> { }
