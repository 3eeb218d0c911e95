using Klondike.Engine;

namespace Klondike.Game.Framework;

/// <summary>A manager reached through <see cref="instance"/>, which creates it on first use: a persistent node named
/// after the class, under "RootSingle", carrying the component. First use fixes its place in the per-frame pass.</summary>
public abstract class SingleMono<T> : SingleBase where T : SingleMono<T>, new()
{
    /// <summary>The world's slot for this manager.</summary>
    sealed class Slot
    {
        public T? made;
        public bool created;
        /// <summary>The manager is being made: its constructor and Awake run inside the getter.</summary>
        public bool making;
    }

    static Slot S => World.Current.Own<Slot>();

    protected SingleMono()
    {
        // Claim the slot before Awake runs, so an Awake that reaches for its own instance does not make a second one.
        var s = S;
        if (!IsLive(s.made)) s.made = (T)this;
    }

    static bool IsLive(T? t) => t != null && !t.IsDestroyed && t.node != null;

    public static bool created => World.HasCurrent && S is var s && s.created && IsLive(s.made);

    /// <summary>True when the manager exists (without creating it).</summary>
    public static bool HasInstance => World.HasCurrent && IsLive(S.made);

    public static T instance
    {
        get
        {
            var s = S;
            var t = s.made;
            if (s.created && IsLive(t)) return t!;
            // an Awake that asks for its own manager gets the one being made, not a second one
            if (s.making && t != null) return t;
            var root = singleRoot;
            var node = ObjectUtil.CreatePersistent(typeof(T).Name);
            ObjectUtil.SetParentReset(node, root);
            s.made = null;
            s.making = true;
            T made;
            try { made = node.AddComponent<T>(); }
            finally { s.making = false; }
            s.made ??= made;
            s.created = true;
            Register(s.made);
            return s.made;
        }
    }
}
