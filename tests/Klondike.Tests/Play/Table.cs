using System.Globalization;
using Klondike.Game.Play.Rules;

namespace Klondike.Tests.Play;

/// <summary>
/// Positions written as text for the rules tests: "C0=ht9 | hx8 mh7; W=fk2 fk3; S=hxK; F0=fk3", piles separated by ";".
/// Columns list face-down cards before "|" (none without it); a foundation names its top card and holds that suit
/// from the Ace up; waste and stock list their cards bottom first. Unnamed piles are empty.
/// </summary>
public static class Table
{
    static readonly string[] Suits = { "fk", "mh", "hx", "ht" };
    static readonly string[] Ranks = { "A", "2", "3", "4", "5", "6", "7", "8", "9", "10", "J", "Q", "K" };

    /// <summary>Card index of a name such as "hx7", "mhK" or "fkA".</summary>
    public static byte C(string name)
    {
        int suit = Array.IndexOf(Suits, name[..2]) + 1;
        int rank = Array.IndexOf(Ranks, name[2..]) + 1;
        if (suit <= 0 || rank <= 0) throw new ArgumentException("no card " + name);
        return (byte)(rank + 13 * suit - 13);
    }

    public static string Name(int card) => Suits[(card - 1) / 13] + Ranks[(card - 1) % 13];

    public static string PileName(int pile) => pile switch
    {
        PileId.Stock => "S",
        PileId.Waste => "W",
        _ when PileId.IsFoundation(pile) => "F" + (pile - PileId.Foundation0),
        _ => "C" + pile,
    };

    public static KlondikeBoard Board(string text, bool drawOne = true)
    {
        var b = new KlondikeBoard(drawOne);
        foreach (var raw in text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var (name, cards) = (raw[..raw.IndexOf('=', StringComparison.Ordinal)].Trim(), raw[(raw.IndexOf('=', StringComparison.Ordinal) + 1)..]);
            if (name[0] == 'F')
            {
                byte top = C(cards.Trim());
                int rank = (top - 1) % 13 + 1;
                var run = Enumerable.Range(0, rank).Select(i => (byte)(top - rank + 1 + i)).ToArray();
                b.SetPile(PileId.Foundation0 + int.Parse(name[1..], CultureInfo.InvariantCulture), run);
                continue;
            }
            int bar = cards.IndexOf('|', StringComparison.Ordinal);
            var down = bar < 0 ? Array.Empty<byte>() : List(cards[..bar]);
            var up = List(bar < 0 ? cards : cards[(bar + 1)..]);
            byte[] all = down.Concat(up).ToArray();
            int pile = name switch { "W" => PileId.Waste, "S" => PileId.Stock, _ => int.Parse(name[1..], CultureInfo.InvariantCulture) };
            b.SetPile(pile, all, down.Length);
        }
        return b;
    }

    static byte[] List(string s) => s.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(C).ToArray();
}
