namespace Klondike.Game.Effects;

/// <summary>The spawner of the lagoon tank.</summary>
public sealed class MgrFish152 : MgrFish<BehavFish152> { }
