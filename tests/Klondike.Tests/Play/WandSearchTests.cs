using Klondike.Game.Play.Rules;
using static Klondike.Tests.Play.Table;

namespace Klondike.Tests.Play;

public class WandSearchTests
{
    static string Wand(string position, bool drawOne)
    {
        var b = Board(position, drawOne);
        var m = WandSearch.Find(b);
        if (m.IsNone) return "none";
        Assert.Equal(m.Card, b.CardIndexAt(m.Source, m.Index));
        return Name(m.Card) + "@" + PileName(m.Source) + ">" + PileName(m.Target);
    }

    // hx5 lies face down; ht6 takes it. In draw one the deep waste card mh4 is a stepping stone (fk3 would follow it
    // and uncover a card), in draw three it is out of reach, so only fallbacks remain and the Ace has the lowest rank.
    const string SteppingStone = "C0=fkA hx5|ht10; C1=ht6; C2=hx9|fk3; W=mh4 fkQ";

    [Theory]
    // A black four lying on another column's face-down cards could follow hx5 at once.
    [InlineData("C0=hx5|ht10; C1=ht6; C2=fk9|mh4", true, "hx5@C0>C1")]
    [InlineData("C0=hx5|ht10; C1=ht6; C2=fk9|mh4", false, "hx5@C0>C1")]
    [InlineData(SteppingStone, true, "hx5@C0>C1")]
    [InlineData(SteppingStone, false, "fkA@C0>F0")]
    // With mh4 at waste index 2 a draw-three replay reaches it again.
    [InlineData("C0=fkA hx5|ht10; C1=ht6; C2=hx9|fk3; W=hxQ fkQ mh4 fkJ", false, "hx5@C0>C1")]
    // A playable waste card noted as a fallback beats every face-down fallback in draw three; draw one never takes waste cards.
    [InlineData("C0=fkA hx5|ht10; C1=ht6; C2=hx9|fk3; W=mh4 fk9 fkQ", false, "fk9@W>C0")]
    [InlineData("C0=fkA hx5|ht10; C1=ht6; C2=hx9|fk3; W=mh4 fk9 fkQ", true, "hx5@C0>C1")]
    // Draw three slides a deep waste card onto a column when a card lying on face-down cards can follow it.
    [InlineData("C0=fk9|ht6; C1=hx9|mh4; W=hx5 fkQ", false, "hx5@W>C0")]
    // fk6 lies directly on two face-down cards of fk5's own column: freeing fk5 lets fk6 follow to the foundation.
    [InlineData("F0=fk4; C0=fk5 hx2|fk6; C1=hx8|ht10; C2=ht9; C3=fk9|mh7", true, "fk5@C0>F0")]
    // With one face-down card fk6 would uncover nothing once fk5 has gone, so the next face-down card's play wins.
    [InlineData("F0=fk4; C0=fk5|fk6; C1=hx8|ht10; C2=ht9; C3=fk9|mh7", true, "hx8@C1>C2")]
    // Nothing but fallbacks of equal rank: draw one keeps the earliest, draw three lets a later pair displace a column choice...
    [InlineData("C0=hx5|ht10; C1=fk5|mhJ; C2=ht6", true, "hx5@C0>C2")]
    [InlineData("C0=hx5|ht10; C1=fk5|mhJ; C2=ht6", false, "fk5@C1>C2")]
    // ...but never a foundation choice.
    [InlineData("C0=fkA|ht10; C1=hxA|mhJ", false, "fkA@C0>F0")]
    [InlineData("C0=fkA|ht10; C1=hxA|mhJ", true, "fkA@C0>F0")]
    // Nothing fits anywhere: the tip instead of a move.
    [InlineData("C0=hx2|ht10; C1=fk7|mhJ; W=hx3 fk4", true, "none")]
    [InlineData("C0=hx2|ht10; C1=fk7|mhJ; W=hx3 fk4", false, "none")]
    public void The_wand_picks_the_helpful_card(string position, bool drawOne, string expected)
    {
        Assert.Equal(expected, Wand(position, drawOne));
    }

    [Fact]
    public void The_wand_card_leaves_its_column_face_up_onto_the_target()
    {
        var b = Board("C0=fkA hx5|ht10; C1=ht6; C2=fk9|mh4");
        var m = WandSearch.Find(b);
        WandSearch.Apply(b, m);
        Assert.Equal(new[] { C("fkA"), C("ht10") }, b.Cards(0).ToArray());
        Assert.Equal(1, b.FaceDownCount(0));
        Assert.Equal(new[] { C("ht6"), C("hx5") }, b.Cards(1).ToArray());
        Assert.True(b.IsFaceUp(1, 1));

        // A face-down card may also go on its own column's top.
        var own = Board("C0=hx5 fk2|ht6");
        var lift = new WandMove(0, 0, 0, C("hx5"));
        WandSearch.Apply(own, lift);
        Assert.Equal(new[] { C("fk2"), C("ht6"), C("hx5") }, own.Cards(0).ToArray());
        Assert.Equal(1, own.FaceDownCount(0));

        Assert.Throws<ArgumentException>(() => WandSearch.Apply(own, lift));
    }
}
