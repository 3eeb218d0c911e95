using Klondike.Game.Play.Rules;
using static Klondike.Tests.Play.Table;

namespace Klondike.Tests.Play;

public class HintSearchTests
{
    static string[] Hints(string position)
    {
        var b = Board(position);
        Span<Hint> buf = stackalloc Hint[HintSearch.MaxHints];
        int n = HintSearch.Find(b, buf);
        var list = new string[n];
        for (int i = 0; i < n; i++)
            list[i] = Name(b.CardIndexAt(buf[i].Source, buf[i].Index)) + ">" + PileName(buf[i].Target);
        return list;
    }

    [Theory]
    // Foundation moves: the waste's top card first, then the columns in order, each to the first foundation taking it.
    [InlineData("W=fkA; C0=mhA; C1=hx9", "fkA>F0 mhA>F0")]
    [InlineData("F0=fk2; F1=mhA; W=mh2; C0=fk3; C3=hxA", "mh2>F1 fk3>F0 hxA>F2 mh2>C0")]
    // Column to column: a whole face-up run goes where its first card fits.
    [InlineData("C0=fk4|hx8; C1=mh7 hx6", "mh7>C0")]
    // Only whole runs: hx8 alone would fit on ht9, but its run starts at mh9.
    [InlineData("C0=fkQ|mh9 hx8; C1=fk2|ht9", "")]
    // A King heading its column stays; a King on face-down cards is offered every empty column.
    [InlineData("C0=htK hxQ; C2=fk3|mhK; C3=hx5; C4=hx6; C5=fk5; C6=fk6", "mhK>C1")]
    [InlineData("C0=htK hxQ; C2=fk3|mhK", "mhK>C1 mhK>C3 mhK>C4 mhK>C5 mhK>C6")]
    // A single-card column is offered only the way that fits, whichever side of the pair it is on.
    [InlineData("C0=ht8; C1=hx7", "hx7>C0")]
    [InlineData("C0=hx7; C1=ht8", "hx7>C1")]
    // The waste's top card onto every column that takes it.
    [InlineData("W=fk3 mh9; C0=hx10; C1=ht10; C2=fk10; C3=ht2; C4=ht3; C5=ht4; C6=ht5", "mh9>C0 mh9>C2")]
    // A foundation card comes down when a column's lowest face-up card can then follow it...
    [InlineData("F0=fk5; C0=mh2|ht6; C1=hx9|mh4", "fk5>C0")]
    // ...and not when none can.
    [InlineData("F0=fk5; C0=mh2|ht6; C1=hx9|mh3", "")]
    // The card lying on the next foundation card is offered every column that takes it.
    [InlineData("F0=fk2; C0=ht9|fk3 mh2; C1=hx3; C2=hx4; C3=hx5; C4=fk9; C5=fk10; C6=hxK", "mh2>C1")]
    public void Suggestions_come_in_rule_order(string position, string expected)
    {
        Assert.Equal(expected.Split(' ', StringSplitOptions.RemoveEmptyEntries), Hints(position));
    }

    [Fact]
    public void The_lose_check_sees_stock_and_reachable_waste_first()
    {
        // No move on the table at all.
        const string stuck = "C0=hx2; C1=hx3; C2=hx4; C3=hx5; C4=hx6; C5=hx7; C6=hx8";
        var hints = Hints(stuck);
        Assert.Empty(hints);
        Assert.True(DeadPosition.IsDead(Board(stuck), vegas: false));
        Assert.False(DeadPosition.IsDead(Board(stuck + "; S=fk9"), vegas: false));
        // Draw three reaches waste positions 2, 5 and the top: fkA at 1 is out of reach, at 2 within.
        Assert.True(DeadPosition.IsDead(Board(stuck + "; W=fk9 fkA fk10 fkJ", drawOne: false), vegas: false));
        Assert.False(DeadPosition.IsDead(Board(stuck + "; W=fk9 fk10 fkA fkJ", drawOne: false), vegas: false));
        // Vegas without recycles left: the waste no longer counts.
        var vegas = Board(stuck + "; W=fkA fk9");
        vegas.RecyclesLeft = 0;
        Assert.True(DeadPosition.IsDead(vegas, vegas: true));
        Assert.False(DeadPosition.IsDead(vegas, vegas: false));
    }
}
