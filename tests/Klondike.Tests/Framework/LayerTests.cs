using Klondike.Game.Boot;
using Klondike.Game.Framework;
using Klondike.Tools.TypeGraph;

namespace Klondike.Tests.Framework;

/// <summary>The folders of the game are layers: the framework at the bottom names nothing above it, and the start-up
/// at the top, which names every manager, is named by nothing else in the game. Read from the compiled assembly, so a
/// reference in a method body counts as much as one in a signature.</summary>
public class LayerTests
{
    const string Game = "Klondike.Game.";
    static readonly Lazy<TypeGraph> Graph = new(() => TypeGraph.Read(typeof(SingleBase).Assembly.Location));

    static bool In(string type, string ns)
    {
        var own = TypeGraph.NamespaceOf(type);
        return own == ns || own.StartsWith(ns + ".", StringComparison.Ordinal);
    }

    static string Show(IEnumerable<(string From, string To)> edges) =>
        string.Join("\n", edges.Select(e => e.From + " -> " + e.To + "   (" + Graph.Value.Site(e.From, e.To) + ")"));

    [Fact]
    public void The_framework_names_no_type_of_the_folders_above_it()
    {
        const string framework = Game + "Framework";
        var g = Graph.Value;
        Assert.Contains(g.Types, t => In(t, framework));
        var upward = g.Types.Where(t => In(t, framework))
            .SelectMany(t => g.ReferencesOf(t).Select(to => (From: t, To: to)))
            .Where(e => e.To.StartsWith(Game, StringComparison.Ordinal) && !In(e.To, framework))
            .Order().ToList();
        Assert.True(upward.Count == 0, "the framework names types above it:\n" + Show(upward));
    }

    [Fact]
    public void Nothing_in_the_game_names_the_start_up()
    {
        var boot = TypeGraph.NamespaceOf(typeof(Main).FullName!);
        var g = Graph.Value;
        var upward = g.Types.Where(t => !In(t, boot))
            .SelectMany(t => g.ReferencesOf(t).Select(to => (From: t, To: to)))
            .Where(e => In(e.To, boot))
            .Order().ToList();
        Assert.True(upward.Count == 0, "these name the start-up, which names them all:\n" + Show(upward));
    }
}
