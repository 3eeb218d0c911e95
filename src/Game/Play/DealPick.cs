using static Klondike.Game.Framework.GameEnums;

namespace Klondike.Game.Play;

/// <summary>One deal to hand out: its kind, its index (−1 for a random one of the kind) and the entry it leaves in the
/// list of new-player deals dealt (−1 for none).</summary>
public readonly record struct DealPick(GameKind Kind, int Index, int UsedEntry);
