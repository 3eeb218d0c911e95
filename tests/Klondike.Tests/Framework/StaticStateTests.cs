using System.Reflection;
using System.Runtime.CompilerServices;
using Klondike.App;
using Klondike.Engine;
using Klondike.Game.Content;
using Klondike.Game.Framework;
using Klondike.Game.Play;
using Klondike.Game.Progress;
using Klondike.Game.Services;
using Klondike.Tests.Play;

namespace Klondike.Tests.Framework;

/// <summary>Nothing one game world leaves in a static reaches the next one.</summary>
[Collection("World")]
public class StaticStateTests
{
    /// <summary>Statics that outlive a world on purpose, each with its reason.</summary>
    static readonly Dictionary<string, string> Deliberate = new(StringComparer.Ordinal)
    {
        ["Klondike.Engine.Log.MessageReceived"] = "the process's log listeners, set up by the host before any world",
        ["Klondike.Engine.Log.Sink"] = "where the process logs, set up by the host",
        ["Klondike.Engine.Log.MinimumLevel"] = "how much the process logs, set up by the host",
        ["Klondike.Engine.World._current"] = "the running world itself; its own Dispose clears it",
        ["Klondike.Engine.TweenRunner._current"] = "made for one world and replaced as soon as another world asks",
        ["Klondike.Engine.EventSystem._current"] = "made for one world and replaced as soon as another world asks",
        ["Klondike.Game.Framework.GameStatics._bound"] = "the world the game's statics belong to; the binding itself",
        ["Klondike.Game.Framework.GameStatics.Resets"] = "the registry of resets itself",
        ["Klondike.Engine.World.StaticResets"] = "the registry of resets itself",
        ["Klondike.Engine.World.UpdateOverride"] = "which component types have a per-frame hook: the same in every world",
        ["Klondike.Game.Content.ConfLoader.Classes"] = "the configuration classes by name, fixed in code",
        ["Klondike.Game.Content.HtmlColor.Names"] = "colour names, fixed in code",
        ["Klondike.Game.Services.AnalyticsEvents.Tokens"] = "the attribution event tokens, fixed in code",
    };

    static readonly Assembly[] Checked = { typeof(World).Assembly, typeof(GameStatics).Assembly };

    static bool Generated(Type t) => t.Name.StartsWith('<');

    static string NameOf(FieldInfo f)
    {
        var name = f.Name;
        if (name.StartsWith('<')) name = name[1..name.IndexOf('>', StringComparison.Ordinal)]; // an auto-property's backing field
        return f.DeclaringType!.FullName!.Replace('+', '.').Split('`')[0] + "." + name;
    }

    /// <summary>A readonly field of a collection still holds what was put into it.</summary>
    static bool HoldsState(FieldInfo f) => !f.FieldType.IsArray && typeof(System.Collections.ICollection).IsAssignableFrom(f.FieldType);

    static IEnumerable<FieldInfo> MutableStatics()
    {
        foreach (var asm in Checked)
            foreach (var t in asm.GetTypes())
            {
                if (Generated(t)) continue;
                foreach (var f in t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!f.IsLiteral && (!f.IsInitOnly || HoldsState(f))) yield return f;
            }
    }

    /// <summary>Every type that registered a reset, with the game's statics or with the engine's world end.</summary>
    static HashSet<Type> Owners()
    {
        var owners = new HashSet<Type>();
        void Add(Type holder, string field)
        {
            var list = (List<Action>)holder.GetField(field, BindingFlags.Static | BindingFlags.NonPublic)!.GetValue(null)!;
            lock (list)
                foreach (var a in list)
                {
                    var t = a.Method.DeclaringType;
                    while (t != null && Generated(t)) t = t.DeclaringType;
                    if (t != null) owners.Add(t.IsGenericType ? t.GetGenericTypeDefinition() : t);
                }
        }
        Add(typeof(GameStatics), "Resets");
        Add(typeof(World), "StaticResets");
        return owners;
    }

    static void RunStaticConstructors(Type t)
    {
        if (!t.IsGenericTypeDefinition)
        {
            RuntimeHelpers.RunClassConstructor(t.TypeHandle);
            return;
        }
        // a generic base registers once per closed type: close it over one of its users
        foreach (var asm in Checked)
            foreach (var user in asm.GetTypes())
                if (user.BaseType is { IsGenericType: true } b && b.GetGenericTypeDefinition() == t)
                {
                    RuntimeHelpers.RunClassConstructor(b.TypeHandle);
                    return;
                }
    }

    [Fact]
    public void Every_mutable_static_of_the_engine_and_the_game_has_a_registered_reset()
    {
        var fields = MutableStatics().ToList();
        foreach (var t in fields.Select(f => f.DeclaringType!).Distinct()) RunStaticConstructors(t);
        var owners = Owners();
        bool Reset(Type? t)
        {
            for (; t != null; t = t.DeclaringType)
                if (owners.Contains(t.IsGenericType ? t.GetGenericTypeDefinition() : t)) return true;
            return false;
        }
        var missing = fields.Where(f => !Deliberate.ContainsKey(NameOf(f)) && !Reset(f.DeclaringType)).Select(NameOf).Order(StringComparer.Ordinal).ToList();
        Assert.True(missing.Count == 0, "no registered reset: " + string.Join(", ", missing));
    }

    [Fact]
    public void A_second_world_starts_from_nothing_the_first_one_left()
    {
        using (var first = new PlayWorld(consent: true))
        {
            GameBoot.LoadFonts(first.World);
            Assert.True(MgrSdkInit.Inited);
            CardConst.SetCardScale(2f);
            ServerSettings.Hosts.Add("https://127.0.0.1:9/");
            first.PlayMoves(2);
        }
        using var second = new PlayWorld(consent: false);
        Assert.False(MgrSdkInit.Inited);
        Assert.Equal(1f, CardConst.cardScale);
        Assert.Empty(ServerSettings.Hosts);
        Assert.Null(PopupKit.BoldFont);
        Assert.Null(Text.DefaultFont);
        Assert.Equal(0, second.Core.steps);
    }
}
