using System.Globalization;
using Klondike.Tools.TypeGraph;

// TypeGraph ASSEMBLY                 the largest dependency cycle among the assembly's types, by namespace
// TypeGraph ASSEMBLY --list          ... and every type in it
// TypeGraph ASSEMBLY --edges FROM TO each reference from a type in namespace FROM to one in TO, with where it is
if (args.Length == 0 || !File.Exists(args[0]))
{
    Console.Error.WriteLine("usage: TypeGraph ASSEMBLY [--list | --edges FROM TO]");
    return 2;
}
var graph = TypeGraph.Read(args[0]);
var inv = CultureInfo.InvariantCulture;

if (args.Length == 4 && args[1] == "--edges")
{
    foreach (var from in graph.Types.Where(t => InNamespace(t, args[2])).Order(StringComparer.Ordinal))
        foreach (var to in graph.ReferencesOf(from).Where(t => InNamespace(t, args[3])).Order(StringComparer.Ordinal))
            Console.WriteLine($"{from} -> {to}   ({graph.Site(from, to)})");
    return 0;
}

var cycles = graph.Cycles();
Console.WriteLine(string.Create(inv, $"{graph.Types.Count} types, {cycles.Count} cycles"));
if (cycles.Count == 0) return 0;
var largest = cycles[0];
Console.WriteLine(string.Create(inv, $"largest cycle: {largest.Count} types"));
foreach (var ns in largest.GroupBy(TypeGraph.NamespaceOf).OrderByDescending(g => g.Count()).ThenBy(g => g.Key, StringComparer.Ordinal))
    Console.WriteLine(string.Create(inv, $"  {ns.Count(),4}  {ns.Key}"));
Console.WriteLine("next: " + string.Join(", ", cycles.Skip(1).Take(8).Select(c => c.Count.ToString(inv))));
if (args.Length > 1 && args[1] == "--list")
    foreach (var t in largest) Console.WriteLine("  " + t);
return 0;

static bool InNamespace(string type, string ns)
{
    var own = TypeGraph.NamespaceOf(type);
    return own == ns || own.StartsWith(ns + ".", StringComparison.Ordinal);
}
