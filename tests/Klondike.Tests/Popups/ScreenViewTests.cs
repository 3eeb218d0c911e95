using System.Reflection;
using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Game.Play;
using Klondike.Game.Progress;

namespace Klondike.Tests.Popups;

/// <summary>Every screen binds its parts by the names its builder gave them: a child renamed or lost in a builder is a
/// missing part, which fails the world (and with it every test that builds that screen).</summary>
[Collection("World")]
public class ScreenViewTests
{
    [Fact]
    public void The_table_the_play_screen_and_every_popup_and_page_build_with_every_part_their_views_require()
    {
        using var f = new GameFixture();
        // built at start-up: the table with its 52 cards, the play screen, the consent panel and the toast
        Assert.NotNull(MgrHolder.instance.view);
        Assert.NotNull(UIPlay.instance.view);
        Assert.NotNull(CtrPolicy.instance.view);
        Assert.Equal(52, MgrHolder.instance.view!.cards.Children.Count(c => c.GetComponent<BehavCard>() != null));
        var screens = typeof(BaseUI).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(BaseUI)) && !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) != null)
            .OrderBy(t => t.Name, StringComparer.Ordinal).ToList();
        Assert.Contains(typeof(PageBag), screens);
        var open = typeof(MgrUI).GetMethod(nameof(MgrUI.showPopup))!;
        var unbound = new List<string>();
        foreach (var t in screens)
        {
            var pop = (BaseUI?)open.MakeGenericMethod(t).Invoke(MgrUI.instance, new object?[] { true, null, null });
            f.Settle(0.1f);
            var view = t.GetField("view", BindingFlags.Public | BindingFlags.Instance)?.GetValue(pop);
            if (pop?.panelObj == null || view == null) unbound.Add(t.Name);
        }
        Assert.Empty(unbound);
        Assert.Empty(f.World.MissingParts);
    }
}
