namespace Klondike.Game.Effects;

/// <summary>The spawner of the coral-reef tank.</summary>
public sealed class MgrFish151 : MgrFish<BehavFish151> { }
