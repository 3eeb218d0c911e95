/*
 * Checks that no static keeps a game's state, by reading the project assemblies through reflection
 * and their method bodies as IL. Changing reports the static fields that are not readonly outright
 * and hands the readonly ones of a changeable type to IlScan, with Fixed as the judge of types.
 * IlScan decodes each method, finds the loads of a watched field and follows the value over the
 * evaluation stack and through locals to its uses. The result must match Allowed in both
 * directions. Probes holds samples that test the scan itself, and another test runs two worlds in
 * turn.
 */
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;
using Klondike.App;
using Klondike.Engine;
using Klondike.Game.Content;
using Klondike.Game.Boot;
using Klondike.Game.Framework;
using Klondike.Game.Play;
using Klondike.Game.Progress;
using Klondike.Game.Services;
using Klondike.Platform;
using Klondike.Tests.Play;

namespace Klondike.Tests.Framework;

/// <summary>What a game world knows lives in that world, so it dies with it: no static of the engine, the window
/// host, the platform, the game or the app changes after its initialiser, save the few below, each for its reason.</summary>
[Collection("World")]
public class StaticStateTests
{
    /// <summary>Statics that outlive a world on purpose.</summary>
    static readonly Dictionary<string, string> Allowed = new(StringComparer.Ordinal)
    {
        ["Klondike.Engine.World._current"] = "the running world itself, which owns everything else",
        ["Klondike.Engine.World.UpdateOverride"] = "which component types have a per-frame hook: a cache with the same answer in every world",
        ["Klondike.Engine.Log.MessageReceived"] = "the process's log listeners, set up by the host before any world",
        ["Klondike.Engine.Log.Sink"] = "where the process logs, set up by the host",
        ["Klondike.Engine.Log.MinimumLevel"] = "how much the process logs, set up by the host",
        ["Klondike.Engine.RaylibHost.MouseEdges._previous"] = "the window library calls a static back, and there is one window per process",
        ["Klondike.Engine.RaylibHost.MouseEdges.Pending"] = "the window library calls a static back, and there is one window per process",
        ["Klondike.Engine.RaylibHost.MouseEdges.Installed"] = "the window library calls a static back, and there is one window per process",
        ["Klondike.Game.Services.CrashHandler._live"] = "the runtime's unhandled-exception hooks are the process's and run on any thread; they reach the world's handler here",
        ["Klondike.Game.Services.CrashHandler._hooked"] = "those hooks go in once per process",
        ["Klondike.Game.Services.CrashHandler._reporting"] = "per thread: a report being made is not reported again",
        ["Klondike.Game.Framework.RandomUtil.Fallback"] = "code with no world (tools, tests of plain rules) has no world seed to follow",
        ["Klondike.Engine.RaylibHost.RaylibBackend.Codepoints"] = "the glyphs every font is made with, handed to the native font loader, which only reads them",
    };

    static readonly Assembly[] Projects = ProjectAssemblies();

    static Assembly[] ProjectAssemblies()
    {
        // The window host is found by name among the App's references and loaded by that name;
        // Single throws unless exactly one matches, so a rename fails here instead of leaving an
        // assembly unscanned.
        var app = typeof(Program).Assembly;
        // the window host is the App's private reference, not the tests'
        var raylib = app.GetReferencedAssemblies().Single(a => a.Name == "Klondike.Engine.Raylib");
        return new[] { typeof(World).Assembly, Assembly.Load(raylib), typeof(AdPlatform).Assembly, typeof(Main).Assembly, app };
    }

    /// <summary>
    /// C# source cannot spell a name that starts with '&lt;', so such a name marks a generated
    /// member, as the attribute does.
    /// </summary>
    static bool Generated(MemberInfo m) => m.Name.StartsWith('<') || m.IsDefined(typeof(CompilerGeneratedAttribute), false);

    /// <summary>
    /// Gives the name used as a key in Allowed. Nested types are joined with a dot, and everything
    /// from the first generic arity mark on is cut, so field f of a type Inner inside a generic
    /// N.Outer is named N.Outer.f, without Inner.
    /// </summary>
    static string NameOf(FieldInfo f)
    {
        var name = f.Name;
        if (name.StartsWith('<')) name = name[1..name.IndexOf('>', StringComparison.Ordinal)]; // an auto-property's backing field
        return f.DeclaringType!.FullName!.Replace('+', '.').Split('`')[0] + "." + name;
    }

    static IEnumerable<Type> Types(Assembly a)
    {
        foreach (var t in a.GetTypes())
        {
            bool generated = false;
            for (var d = t; d != null; d = d.DeclaringType) generated |= Generated(d);
            if (!generated) yield return t;
        }
    }

    /// <summary>
    /// DeclaredOnly lists a field once, under the type that declares it, and IsLiteral drops
    /// constants, which have no storage to change.
    /// </summary>
    static IEnumerable<FieldInfo> Statics() =>
        Projects.SelectMany(Types).SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral);

    /// <summary>Every static that is written after its initialiser, or whose contents are changed after it, with how.</summary>
    static List<string> Changing()
    {
        var found = new List<string>();
        var watched = new Dictionary<(Module, int), FieldInfo>();
        foreach (var f in Statics())
        {
            // A field that is not readonly is reported without looking for an assignment. A
            // readonly one can only change through the object it holds, so it is watched unless
            // Fixed says that object cannot change. The key needs the module, because a metadata
            // token is unique only within one.
            if (!f.IsInitOnly) found.Add(NameOf(f) + ": written after its initialiser");
            else if (!Fixed.Is(f.FieldType)) watched[(f.Module, f.MetadataToken)] = f;
        }
        // All the project types are scanned and not just the field's own, since another class can
        // change an object it can reach. A field may be found several times, once for each load
        // that leads to a change.
        foreach (var (f, how) in IlScan.Changes(Projects.SelectMany(Types), watched))
            found.Add(NameOf(f) + ": " + how);
        return found;
    }

    [Fact]
    public void No_static_of_any_project_changes_after_its_initialiser_but_the_few_allowed()
    {
        var changing = Changing();
        var names = changing.Select(c => c[..c.IndexOf(':', StringComparison.Ordinal)]).ToHashSet(StringComparer.Ordinal);
        var unexpected = changing.Where(c => !Allowed.ContainsKey(c[..c.IndexOf(':', StringComparison.Ordinal)])).Order(StringComparer.Ordinal).ToList();
        Assert.True(unexpected.Count == 0, "state outside its world:\n" + string.Join("\n", unexpected));
        // The other direction: an exception that no longer applies must be struck from Allowed, or
        // it would cover a later static of that name.
        var stale = Allowed.Keys.Where(k => !names.Contains(k)).ToList();
        Assert.True(stale.Count == 0, "allowed but no longer changing: " + string.Join(", ", stale));
    }

    /// <summary>The scan sees through the shapes state takes: a collection changed in place, an array element set,
    /// a field of a shared object set, and the same through a local or a return value.</summary>
    [Fact]
    public void The_scan_finds_a_readonly_static_changed_in_place()
    {
        var watched = typeof(Probes).GetFields(BindingFlags.Static | BindingFlags.NonPublic)
            .Where(f => f.IsInitOnly && !Fixed.Is(f.FieldType)).ToDictionary(f => (f.Module, f.MetadataToken));
        var hits = IlScan.Changes(new[] { typeof(Probes) }, watched).Select(h => h.Field.Name).ToHashSet(StringComparer.Ordinal);
        // OnlyRead and Names are watched as well, so their absence shows that plain reading is not
        // reported.
        Assert.Equal(new[] { "Added", "Aliased", "Returned", "Shared", "Slots" }, hits.Order(StringComparer.Ordinal));
    }

    static class Probes
    {
        static readonly List<int> Added = new();
        static readonly int[] Slots = new int[2];
        static readonly Box Shared = new();
        static readonly List<int> Aliased = new();
        static readonly List<int> Returned = new();
        static readonly List<int> OnlyRead = new() { 1 };
        static readonly string[] Names = { "a", "b" };

        sealed class Box { public int n; }

        /// <summary>
        /// One sample for each shape: a call that is no reader, an element store, a field store,
        /// and a change through a local.
        /// </summary>
        public static void Change()
        {
            Added.Add(1);
            Slots[0] = 2;
            Shared.n = 3;
            var l = Aliased;
            l.Clear();
        }

        /// <summary>
        /// Handing the list out as a List&lt;int&gt; lets the caller change it, so the return alone
        /// counts.
        /// </summary>
        public static List<int> Leak() => Returned;

        /// <summary>
        /// Holds uses the scan must take as reading: a getter, Contains, a foreach over an array
        /// and a runtime helper.
        /// </summary>
        public static int Read()
        {
            int n = OnlyRead.Count + (OnlyRead.Contains(1) ? 1 : 0);
            foreach (var s in Names) n += s.Length;
            return n + Array.IndexOf(Names, "b");
        }
    }

    [Fact]
    public void A_second_world_starts_from_nothing_the_first_one_left()
    {
        int heard = 0;
        using (var first = new PlayWorld(consent: true))
        {
            GameBoot.LoadFonts(first.World);
            Assert.True(MgrSdkInit.Inited);
            CardConst.SetCardScale(2f);
            ServerSettings.Hosts.Add("https://127.0.0.1:9/");
            GameEvents.CloseSetting.Add(() => heard++);
            first.PlayMoves(2);
        }
        using var second = new PlayWorld(consent: false);
        Assert.False(MgrSdkInit.Inited);
        Assert.Equal(1f, CardConst.cardScale);
        Assert.Empty(ServerSettings.Hosts);
        Assert.Null(PopupKit.BoldFont);
        Assert.Null(Text.DefaultFont);
        GameEvents.CloseSetting.Invoke();
        Assert.Equal(0, heard);
        Assert.Equal(0, second.Core.steps);
    }

    /// <summary>Types whose values cannot change once made: a readonly static of one is a constant.</summary>
    static class Fixed
    {
        /// <summary>
        /// Matched by exact type, so a static of a class derived from one listed here goes through
        /// the checks below instead.
        /// </summary>
        static readonly HashSet<Type> Known = new()
        {
            typeof(string), typeof(decimal), typeof(DateTime), typeof(DateTimeOffset), typeof(TimeSpan), typeof(Guid), typeof(Type),
            typeof(object), // a lock
            typeof(System.Globalization.CultureInfo), typeof(System.Text.RegularExpressions.Regex), typeof(System.Text.Encoding),
            typeof(System.Text.Json.JsonSerializerOptions), typeof(StringComparer),
        };

        public static bool Is(Type t) => Is(t, new HashSet<Type>());

        static bool Is(Type t, HashSet<Type> seen)
        {
            if (t.IsPrimitive || t.IsEnum || t.IsPointer || t.IsFunctionPointer || Known.Contains(t)) return true;
            // An array's elements can be set however the field is declared, and a type parameter
            // could stand for anything.
            if (t.IsArray || t.IsGenericParameter) return false;
            if (typeof(Delegate).IsAssignableFrom(t)) return true;
            if (t.IsGenericType)
            {
                var def = t.GetGenericTypeDefinition();
                if (def == typeof(Nullable<>)) return Is(t.GetGenericArguments()[0], seen);
                if (def == typeof(Lazy<>)) return Is(t.GetGenericArguments()[0], seen); // made once, then only read
                if (def.Namespace is "System.Collections.Immutable" or "System.Collections.Frozen") return true;
                // what a read-only view shows cannot be changed through it
                if (def == typeof(IReadOnlyList<>) || def == typeof(IReadOnlyCollection<>) || def == typeof(IReadOnlyDictionary<,>)
                    || def == typeof(IReadOnlySet<>) || def == typeof(IEnumerable<>))
                    return t.GetGenericArguments().All(a => Is(a, seen));
            }
            // a class that may be derived from may hold more than its own fields say
            if (t.IsInterface || !t.IsValueType && !t.IsSealed) return false;
            // A type met again is still being judged or has passed already, so this answer ends
            // the recursion of a type that holds itself. One false further down still makes the
            // whole answer false.
            if (!seen.Add(t)) return true;
            // Goes up the base classes, as reflection does not list a base's private fields for
            // the derived type. A class needs each field readonly; a struct's own fields need not
            // be, since a struct held in a readonly static cannot be written through it. Either
            // way each field's type must be fixed: a struct with an int passes, a struct with a
            // List<int> does not, and neither does Box with its writable n.
            for (var c = t; c != null && c != typeof(object) && c != typeof(ValueType); c = c.BaseType)
                foreach (var f in c.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!(f.IsInitOnly || (t.IsValueType && c == t)) || !Is(f.FieldType, seen)) return false;
            return true;
        }

        /// <summary>A view that cannot change what it shows (what a readonly static may be handed out as).</summary>
        public static bool IsView(Type t)
        {
            // Wider than Is: the elements are not asked about, so an IReadOnlyList of lists is a
            // view although it is not fixed.
            if (Is(t) || t == typeof(System.Collections.IEnumerable)) return true;
            if (!t.IsGenericType) return false;
            var def = t.GetGenericTypeDefinition();
            return def == typeof(IEnumerable<>) || def == typeof(IReadOnlyList<>) || def == typeof(IReadOnlyCollection<>)
                || def == typeof(IReadOnlyDictionary<,>) || def == typeof(IReadOnlySet<>) || def == typeof(ReadOnlySpan<>)
                || def == typeof(ReadOnlyMemory<>);
        }
    }

    /// <summary>Follows each load of a watched readonly static through the method's stack to what uses it, and says
    /// when that use can change it: a call that is not a plain read, a field or element set on it, or the value
    /// handed on (stored, passed or returned) as something other than a read-only view. Locals are followed too.</summary>
    static class IlScan
    {
        static readonly Dictionary<short, OpCode> Codes = typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Select(f => (OpCode)f.GetValue(null)!).ToDictionary(o => o.Value);

        /// <summary>Calls on a collection, an array or a string that only read it.</summary>
        static readonly HashSet<string> Readers = new(StringComparer.Ordinal)
        {
            "get_Count", "get_Length", "get_LongLength", "get_Item", "ContainsKey", "ContainsValue", "Contains", "TryGetValue",
            "GetValueOrDefault", "GetEnumerator", "get_Keys", "get_Values", "IndexOf", "LastIndexOf", "CopyTo", "ToArray",
            "Exists", "Find", "FindIndex", "FindLast", "TrueForAll", "BinarySearch", "get_Comparer", "IsSubsetOf",
            "IsSupersetOf", "Overlaps", "SetEquals", "AsReadOnly", "GetRange", "Equals", "GetHashCode", "ToString", "GetType",
        };

        /// <summary>Static helpers of the runtime that only read what they are handed.</summary>
        static readonly HashSet<string> ReadingHelpers = new(StringComparer.Ordinal)
        {
            "System.Array.IndexOf", "System.Array.LastIndexOf", "System.Array.Exists", "System.Array.Find", "System.Array.FindIndex",
            "System.Array.TrueForAll", "System.Array.BinarySearch", "System.String.Join", "System.String.Concat",
            "System.Linq.Enumerable.*", "System.ReadOnlySpan`1.op_Implicit", "System.MemoryExtensions.*",
            "System.Threading.Monitor.*",
        };

        /// <summary>
        /// Offset is the byte position in the method. Operand holds what follows the opcode: a
        /// token, a constant, a local's index or, for a branch, the absolute offset it goes to.
        /// Targets is set only for a switch.
        /// </summary>
        sealed record Instr(int Offset, OpCode Code, long Operand, int[]? Targets);

        public static IEnumerable<(FieldInfo Field, string How)> Changes(IEnumerable<Type> types, IReadOnlyDictionary<(Module, int), FieldInfo> watched)
        {
            foreach (var t in types)
                foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly).Cast<MethodBase>()
                             .Concat(t.GetConstructors(BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic)))
                {
                    var body = m.GetMethodBody();
                    if (body == null) continue;
                    var il = Decode(body.GetILAsByteArray()!);
                    foreach (var hit in Scan(m, il, watched)) yield return hit;
                }
        }

        static List<Instr> Decode(byte[] il)
        {
            var list = new List<Instr>();
            for (int at = 0; at < il.Length;)
            {
                int start = at;
                short value = il[at++];
                // 0xFE announces a two-byte opcode, and Codes holds both bytes as one short: FE
                // 01, which is ceq, becomes 0xFE01, or -511.
                if (value == 0xFE) value = unchecked((short)(0xFE00 | il[at++]));
                var code = Codes[value];
                long operand = 0;
                int[]? targets = null;
                switch (code.OperandType)
                {
                    case OperandType.InlineNone: break;
                    // A displacement counts from the next instruction, so at is moved past the
                    // operand before it is added: br.s at 10 with 5 goes to 12 + 5 = 17.
                    case OperandType.ShortInlineBrTarget: operand = (sbyte)il[at++]; operand += at; break;
                    case OperandType.ShortInlineI:
                    case OperandType.ShortInlineVar: operand = il[at++]; break;
                    case OperandType.InlineVar: operand = BitConverter.ToUInt16(il, at); at += 2; break;
                    case OperandType.InlineBrTarget: operand = BitConverter.ToInt32(il, at); at += 4; operand += at; break;
                    case OperandType.InlineI8:
                    case OperandType.InlineR: operand = BitConverter.ToInt64(il, at); at += 8; break;
                    // The cases count from the end of the whole table, so at is moved past all of
                    // them before it is added: a switch at 20 with three cases is 1 + 4 + 12 bytes
                    // long, and its base is 37.
                    case OperandType.InlineSwitch:
                        int n = BitConverter.ToInt32(il, at); at += 4;
                        targets = new int[n];
                        for (int i = 0; i < n; i++) targets[i] = BitConverter.ToInt32(il, at + 4 * i);
                        at += 4 * n;
                        for (int i = 0; i < n; i++) targets[i] += at;
                        break;
                    default: operand = BitConverter.ToInt32(il, at); at += 4; break;
                }
                list.Add(new Instr(start, code, operand, targets));
            }
            return list;
        }

        /// <summary>
        /// A token in generic code may refer to the type parameters around it, and resolving it
        /// needs these arguments.
        /// </summary>
        static Type[]? TypeArgs(MethodBase m) => m.DeclaringType!.IsGenericType ? m.DeclaringType.GetGenericArguments() : null;
        static Type[]? MethodArgs(MethodBase m) => m.IsGenericMethod ? m.GetGenericArguments() : null;

        /// <summary>
        /// Gives the local an instruction names, or -1 for another kind. With prefix ldloc, ldloc.2
        /// gives 2 and ldloc.s gives its operand, while ldloca.s leaves a.s and gives -1, so
        /// loading an address is not taken for loading the value.
        /// </summary>
        static int Local(Instr i, string prefix)
        {
            var name = i.Code.Name!;
            if (!name.StartsWith(prefix, StringComparison.Ordinal)) return -1;
            var rest = name[prefix.Length..];
            return rest switch { ".0" => 0, ".1" => 1, ".2" => 2, ".3" => 3, "" or ".s" => (int)i.Operand, _ => -1 };
        }

        static IEnumerable<(FieldInfo, string)> Scan(MethodBase m, List<Instr> il, IReadOnlyDictionary<(Module, int), FieldInfo> watched)
        {
            var index = new Dictionary<int, int>();
            for (int i = 0; i < il.Count; i++) index[il[i].Offset] = i;
            Type[]? typeArgs = TypeArgs(m), methodArgs = MethodArgs(m);
            for (int i = 0; i < il.Count; i++)
            {
                if (il[i].Code != OpCodes.Ldsfld && il[i].Code != OpCodes.Ldsflda) continue;
                FieldInfo? f;
                try { f = m.Module.ResolveField((int)il[i].Operand, typeArgs, methodArgs); }
                catch (ArgumentException) { continue; }
                // Looked up by the resolved field's own module, since the token in this method's
                // code may only be a reference into another assembly.
                if (f == null || !watched.TryGetValue((f.Module, f.MetadataToken), out var field)) continue;
                // the initialiser builds it
                if (m is ConstructorInfo { IsStatic: true } && m.DeclaringType == field.DeclaringType) continue;
                // The address of a reference field could be used to put another object there; a
                // struct's address is how its members are called, so that is followed like a
                // value.
                var how = il[i].Code == OpCodes.Ldsflda && !field.FieldType.IsValueType ? "its address is taken" : Follow(m, il, index, i + 1, typeArgs, methodArgs);
                if (how != null) yield return (field, how + " in " + m.DeclaringType!.Name + "." + m.Name);
            }
        }

        /// <summary>Follows a value pushed just before instruction <paramref name="from"/>; null when every use only reads it.</summary>
        static string? Follow(MethodBase m, List<Instr> il, Dictionary<int, int> index, int from, Type[]? typeArgs, Type[]? methodArgs)
        {
            // Holds the variables known to have held the value; with started, which holds the
            // places already traced, it makes the search end in a method with loops.
            var locals = new HashSet<int>();
            var pending = new Queue<int>();
            pending.Enqueue(from);
            var started = new HashSet<int>();
            while (pending.Count > 0)
            {
                int start = pending.Dequeue();
                if (!started.Add(start)) continue;
                var how = Trace(m, il, index, start, typeArgs, methodArgs, locals, out var stored);
                if (how != null) return how;
                foreach (var l in stored)
                {
                    if (!locals.Add(l)) continue;
                    // Each load of the local counts, wherever it stands, because a loop may reach
                    // an earlier one after the store. Another value kept in the same local is
                    // followed too, which errs towards reporting.
                    for (int k = 0; k < il.Count; k++)
                    {
                        if (Local(il[k], "ldloca") == l) return "a local holding it is passed by reference";
                        if (Local(il[k], "ldloc") == l) pending.Enqueue(k + 1);
                    }
                }
            }
            return null;
        }

        /// <summary>
        /// Simulates the evaluation stack from one load onward, with copies telling how deep each
        /// copy of the value lies. For Slots[0] = 2 the depth is 0 after the load, 1 after the
        /// index and 2 after the new value; the store pops 3, more than 2, so the value is used, as
        /// operand 3 - 1 - 2 = 0. Returns how the value can change, or null, and leaves in stored
        /// the locals it went into.
        /// </summary>
        static string? Trace(MethodBase m, List<Instr> il, Dictionary<int, int> index, int at, Type[]? typeArgs, Type[]? methodArgs,
            HashSet<int> locals, out List<int> stored)
        {
            stored = new List<int>();
            // how many values lie above each copy of the watched one
            var copies = new List<int> { 0 };
            // A jump back can make the walk go round for ever, so steps puts an end to it.
            for (int steps = 0; copies.Count > 0 && steps < 10_000 && at < il.Count; steps++)
            {
                var ins = il[at];
                var code = ins.Code;
                MethodBase? callee = null;
                if (code.OperandType == OperandType.InlineMethod)
                {
                    try { callee = m.Module.ResolveMethod((int)ins.Operand, typeArgs, methodArgs); }
                    catch (ArgumentException) { return "reaches a call the scan cannot read"; }
                }
                if (code == OpCodes.Calli) return "reaches an indirect call";
                if (code == OpCodes.Dup)
                {
                    // With a copy on top, -1 is added and then each depth grows by one, so {0}
                    // becomes {1, 0}. Otherwise the copies just sink by one.
                    if (copies.Contains(0)) copies.Add(-1);
                    for (int c = 0; c < copies.Count; c++) copies[c]++;
                    at++;
                    continue;
                }
                if (code == OpCodes.Leave || code == OpCodes.Leave_S) return null; // the stack is emptied
                int pops = Pops(m, code, callee), pushes = Pushes(code, callee);
                // Runs backwards, so removing an entry leaves those still to come in place, and a
                // copy added at the end is not looked at for this same instruction.
                for (int c = copies.Count - 1; c >= 0; c--)
                {
                    if (copies[c] >= pops) { copies[c] += pushes - pops; continue; }
                    int arg = pops - 1 - copies[c];
                    copies.RemoveAt(c);
                    var use = Use(m, ins, arg, callee, out bool passesThrough, out int local);
                    if (use != null) return use;
                    if (passesThrough) copies.Add(0);
                    if (local >= 0) stored.Add(local);
                }
                if (code.FlowControl == FlowControl.Branch) at = index[(int)ins.Operand];
                else if (code.FlowControl is FlowControl.Return or FlowControl.Throw) break;
                else at++;
            }
            return null;
        }

        static int Pops(MethodBase m, OpCode code, MethodBase? callee)
        {
            if (code.StackBehaviourPop == StackBehaviour.Varpop)
            {
                if (code == OpCodes.Ret) return m is MethodInfo mi && mi.ReturnType != typeof(void) ? 1 : 0;
                int n = callee!.GetParameters().Length;
                // newobj makes the object itself, so a constructor's this is not on the stack; an
                // instance call has it below the arguments.
                return code == OpCodes.Newobj || callee.IsStatic ? n : n + 1;
            }
            // Of the fixed kinds, those not listed take two values.
            return code.StackBehaviourPop switch
            {
                StackBehaviour.Pop0 => 0,
                StackBehaviour.Pop1 or StackBehaviour.Popi or StackBehaviour.Popref => 1,
                StackBehaviour.Popi_popi_popi or StackBehaviour.Popref_popi_popi or StackBehaviour.Popref_popi_popi8
                    or StackBehaviour.Popref_popi_popr4 or StackBehaviour.Popref_popi_popr8 or StackBehaviour.Popref_popi_popref
                    or StackBehaviour.Popref_popi_pop1 => 3,
                _ => 2,
            };
        }

        static int Pushes(OpCode code, MethodBase? callee) => code.StackBehaviourPush switch
        {
            StackBehaviour.Push0 => 0,
            StackBehaviour.Push1_push1 => 2,
            StackBehaviour.Varpush => code == OpCodes.Newobj || callee is MethodInfo { ReturnType: var r } && r != typeof(void) ? 1 : 0,
            _ => 1,
        };

        /// <summary>What consuming the value as the arg-th popped operand of the instruction does to it; null for a read.</summary>
        static string? Use(MethodBase m, Instr ins, int arg, MethodBase? callee, out bool passesThrough, out int local)
        {
            // The checks start with plain reads, and a use that none of them knows is reported at
            // the end, so an unfamiliar instruction fails the test until someone has judged it.
            passesThrough = false;
            local = -1;
            var code = ins.Code;
            var name = code.Name!;
            if (code == OpCodes.Pop || code == OpCodes.Throw || code.FlowControl == FlowControl.Cond_Branch || code == OpCodes.Switch
                || name.StartsWith("ldelem", StringComparison.Ordinal) && !name.StartsWith("ldelema", StringComparison.Ordinal)
                || code == OpCodes.Ldlen || code == OpCodes.Ldfld || name is "ceq" or "cgt" or "cgt.un" or "clt" or "clt.un")
                return null;
            // an element's address is followed as the element itself
            if (code == OpCodes.Castclass || code == OpCodes.Isinst || code == OpCodes.Unbox_Any || code == OpCodes.Box || code == OpCodes.Ldelema)
            {
                passesThrough = true;
                return null;
            }
            if ((local = Local(ins, "stloc")) >= 0) return null;
            if (code == OpCodes.Ldflda) return "a field of it is taken by address";
            // Operand 0 is the object whose field is set; operand 1 would be the value that goes
            // into the field, judged next.
            if (code == OpCodes.Stfld && arg == 0) return "a field of it is set";
            if (code == OpCodes.Stfld || code == OpCodes.Stsfld)
                return Fixed.IsView(m.Module.ResolveField((int)ins.Operand, TypeArgs(m), MethodArgs(m))!.FieldType) ? null : "it is stored in a field";
            if (name.StartsWith("stelem", StringComparison.Ordinal)) return arg == 0 ? "an element of it is set" : "it is stored in an array";
            if (code == OpCodes.Ret)
                return m is MethodInfo mi && Fixed.IsView(mi.ReturnType) ? null : "it is handed out as a " + ((MethodInfo)m).ReturnType.Name;
            if (callee != null)
            {
                var owner = callee.DeclaringType!;
                if (arg == 0 && !callee.IsStatic && code != OpCodes.Newobj)
                {
                    // Passes a call on a fixed type, a property getter of any owner, and a reader
                    // by name when its owner is in a System namespace: a project type's own
                    // Contains might do anything.
                    if (Fixed.Is(owner) || callee.IsSpecialName && callee.Name.StartsWith("get_", StringComparison.Ordinal)
                        || owner.Namespace?.StartsWith("System", StringComparison.Ordinal) == true && Readers.Contains(callee.Name))
                        return null;
                    return "its " + callee.Name + " is called";
                }
                // The receiver is operand 0 of an instance call, so its first parameter is operand
                // 1; static calls and constructors have no receiver on the stack.
                var p = callee.GetParameters()[callee.IsStatic || code == OpCodes.Newobj ? arg : arg - 1];
                var typeName = (owner.IsGenericType ? owner.GetGenericTypeDefinition() : owner).FullName;
                // A collection built from the value, as by new List<int>(source), reads it and
                // leaves it as it was.
                if (Fixed.IsView(p.ParameterType) || ReadingHelpers.Contains(typeName + "." + callee.Name) || ReadingHelpers.Contains(typeName + ".*")
                    || code == OpCodes.Newobj && owner.Namespace?.StartsWith("System.Collections", StringComparison.Ordinal) == true)
                    return null;
                return "it is passed to " + owner.Name + "." + callee.Name;
            }
            return "it meets " + name;
        }
    }
}
