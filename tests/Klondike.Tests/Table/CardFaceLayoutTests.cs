using System.Numerics;
using Klondike.Engine;

namespace Klondike.Tests.Table;

/// <summary>The parts of a card's face as a dealt card carries them.</summary>
[Collection("World")]
public class CardFaceLayoutTests
{
    [Fact]
    public void The_picture_keeps_clear_of_the_big_rank_and_draws_beneath_it()
    {
        // a bold J or Q reaches the bottom of its box: a portrait over it made the J read as an I
        using var g = new TableGame();
        var face = g.Top(0).node.Find("card/PositiveBG") ?? g.Top(0).node.Find("PositiveBG")!;
        var pic = face.Find("CardPic")!;
        var big = face.Find("BigValue")!;
        static RectF Box(Node n)
        {
            Span<Vector2> c = stackalloc Vector2[4];
            n.Rect!.GetWorldCorners(c);
            return RectF.MinMax(Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3])), Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3])));
        }
        Assert.False(Box(pic).Overlaps(Box(big)), $"picture {Box(pic)} overlaps the big rank {Box(big)}");
        Assert.True(pic.SiblingIndex < big.SiblingIndex, "the picture draws over the big rank");
    }
}
