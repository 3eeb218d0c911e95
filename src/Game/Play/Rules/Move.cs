using System.Globalization;

namespace Klondike.Game.Play.Rules;

/// <summary>
/// One move of the rules model: the top <see cref="Count"/> cards of <see cref="Source"/> go to <see cref="Target"/>.
/// A draw is stock → waste (one or three cards), a recycle waste → stock (the whole waste, reversed).
/// <see cref="Flips"/> says the move left a face-down card on top of its column, which was turned face up.
/// A move holds all that <see cref="KlondikeBoard.Undo"/> needs to take it back.
/// </summary>
public readonly struct Move : IEquatable<Move>
{
    public readonly byte Source;
    public readonly byte Target;
    public readonly byte Count;
    public readonly bool Flips;

    public Move(int source, int target, int count, bool flips)
    {
        Source = (byte)source;
        Target = (byte)target;
        Count = (byte)count;
        Flips = flips;
    }

    public bool IsDraw => Source == PileId.Stock && Target == PileId.Waste;
    public bool IsRecycle => Source == PileId.Waste && Target == PileId.Stock;

    /// <summary>Standard score of the move: +10 to a foundation, +5 to a column from the waste, −15 from a foundation, +5 for a turned card.</summary>
    public int Score
    {
        get
        {
            int score = Flips ? 5 : 0;
            bool fromFoundation = PileId.IsFoundation(Source);
            if (!fromFoundation && PileId.IsFoundation(Target))
                score += 10;
            if (PileId.IsColumn(Target) && !PileId.IsColumn(Source))
                score += fromFoundation ? -15 : 5;
            return score;
        }
    }

    /// <summary>Vegas money of the move: +5 to a foundation, −5 back from one.</summary>
    public int Money
    {
        get
        {
            bool fromFoundation = PileId.IsFoundation(Source);
            if (!fromFoundation && PileId.IsFoundation(Target))
                return 5;
            if (fromFoundation && PileId.IsColumn(Target))
                return -5;
            return 0;
        }
    }

    public bool Equals(Move other)
        => Source == other.Source && Target == other.Target && Count == other.Count && Flips == other.Flips;

    public override bool Equals(object? obj) => obj is Move other && Equals(other);
    public override int GetHashCode() => Source | (Target << 8) | (Count << 16) | (Flips ? 1 << 24 : 0);
    public static bool operator ==(Move a, Move b) => a.Equals(b);
    public static bool operator !=(Move a, Move b) => !a.Equals(b);

    public override string ToString()
        => string.Create(CultureInfo.InvariantCulture, $"{Source}->{Target}x{Count}{(Flips ? " flip" : "")}");
}
