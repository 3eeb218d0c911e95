namespace Klondike.Game.Play.Rules;

/// <summary>One suggested move: the card at <see cref="Index"/> of <see cref="Source"/> (with the cards above it) onto <see cref="Target"/>.</summary>
public readonly struct Hint : IEquatable<Hint>
{
    public readonly byte Source;
    public readonly byte Index;
    public readonly byte Target;

    public Hint(int source, int index, int target)
    {
        Source = (byte)source;
        Index = (byte)index;
        Target = (byte)target;
    }

    public bool Equals(Hint o) => Source == o.Source && Index == o.Index && Target == o.Target;
    public override bool Equals(object? obj) => obj is Hint h && Equals(h);
    public override int GetHashCode() => Source | (Index << 8) | (Target << 16);
    public override string ToString() => Source + "[" + Index + "]->" + Target;
}
