using Klondike.Engine;

namespace Klondike.Game.Framework;

/// <summary>A manager reached through <see cref="instance"/>, which creates it on first use: a persistent node named
/// after the class, under "RootSingle", carrying the component. First use fixes its place in the per-frame pass.</summary>
public abstract class SingleMono<T> : SingleBase where T : SingleMono<T>, new()
{
    static T? _Instance;
    static bool _created;
    /// <summary>The manager is being made: its constructor and Awake run inside the getter.</summary>
    static bool _making;

    static SingleMono() => GameStatics.OnReset(() => { _Instance = null; _created = false; _making = false; });

    protected SingleMono()
    {
        // Claim the slot before Awake runs, so an Awake that reaches for its own instance does not make a second one.
        if (!IsLive(_Instance)) _Instance = (T)this;
    }

    static bool IsLive(T? t) => t != null && !t.IsDestroyed && t.node != null && t.node.World == World.Current;

    public static bool created => _created && IsLive(_Instance);

    /// <summary>True when the manager exists (without creating it).</summary>
    public static bool HasInstance => IsLive(_Instance);

    public static T instance
    {
        get
        {
            var t = _Instance;
            if (_created && IsLive(t)) return t!;
            // an Awake that asks for its own manager gets the one being made, not a second one
            if (_making && t != null) return t;
            GameStatics.EnsureCurrent();
            var root = singleRoot;
            var node = ObjectUtil.CreatePersistent(typeof(T).Name);
            ObjectUtil.SetParentReset(node, root);
            _Instance = null;
            _making = true;
            T made;
            try { made = node.AddComponent<T>(); }
            finally { _making = false; }
            _Instance ??= made;
            _created = true;
            Register(_Instance);
            return _Instance;
        }
    }
}
