/*
 * Opens two popups in a headless game for several language ids and measures their labels as laid
 * out: the three bottom texts of the settings popup must fit at one size, and the wand label of
 * the lose popup must not touch its badge.
 */
using System.Numerics;
using Klondike.Engine;
using Klondike.Game.Progress;

namespace Klondike.Tests.Popups;

/// <summary>Labels that languages with long words used to crowd: in every language the game ships.</summary>
[Collection("World")]
public class CrowdedLabelTests
{
    /// <summary>
    /// Takes the least and greatest x and y of the four corners, so their order does not matter.
    /// The node must have a Rect.
    /// </summary>
    static RectF WorldRect(Node n)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        n.Rect!.GetWorldCorners(c);
        var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
        var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
        return RectF.MinMax(min, max);
    }

    [Theory]
    [InlineData(10)]
    [InlineData(15)]
    [InlineData(14)]
    [InlineData(34)]
    [InlineData(21)]
    [InlineData(28)]
    public void The_settings_bar_sets_its_three_labels_alike_and_the_wand_label_keeps_clear_of_its_badge(int language)
    {
        using var f = new GameFixture(language: language);
        var page = f.Open<SettingPanel>();
        var sizes = new[] { "BtnQuit", "BtnStatistics", "BtnHighScore" }
            .Select(b => f.Find(page, "AniLayer/OldRoot/Bottom/" + b + "/Text").GetComponent<Text>()!.FittedSize(f.World.Graphics))
            .ToArray();
        // Compares the sizes after fitting: a long word that shrinks only its own label fails
        // here.
        Assert.All(sizes, s => Assert.Equal(sizes[0], s));
        f.Tap(page, "AniLayer/Bg/BtnClose");
        f.Settle();

        var lose = f.Open<PopLose>();
        var label = f.Find(lose, "AniLayer/OldRoot/Content/BtnFreeMagic/Text");
        var badge = f.Find(lose, "AniLayer/OldRoot/Content/BtnFreeMagic/Free");
        Assert.False(WorldRect(label).Overlaps(WorldRect(badge)), $"the wand label {WorldRect(label)} runs under the badge {WorldRect(badge)}");
    }
}
