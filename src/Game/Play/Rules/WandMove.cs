namespace Klondike.Game.Play.Rules;

/// <summary>
/// The magic wand's move: the card at <see cref="Index"/> of <see cref="Source"/> (one card, face down or deep in the
/// waste) goes face up onto <see cref="Target"/>. <see cref="None"/> when the search found nothing worth doing.
/// </summary>
public readonly struct WandMove : IEquatable<WandMove>
{
    public readonly byte Source;
    public readonly byte Index;
    public readonly byte Target;
    public readonly byte Card;

    public WandMove(int source, int index, int target, int card)
    {
        Source = (byte)source;
        Index = (byte)index;
        Target = (byte)target;
        Card = (byte)card;
    }

    public static WandMove None => default;

    public bool IsNone => Card == 0;

    /// <summary>The card leaves the waste (it slides) rather than a column (it is lifted).</summary>
    public bool FromWaste => Source == PileId.Waste;

    public bool Equals(WandMove o) => Source == o.Source && Index == o.Index && Target == o.Target && Card == o.Card;
    public override bool Equals(object? obj) => obj is WandMove m && Equals(m);
    public override int GetHashCode() => Source | (Index << 8) | (Target << 16) | (Card << 24);
    public static bool operator ==(WandMove a, WandMove b) => a.Equals(b);
    public static bool operator !=(WandMove a, WandMove b) => !a.Equals(b);
    public override string ToString() => IsNone ? "none" : $"card {Card} at {Source}[{Index}] -> {Target}";
}
