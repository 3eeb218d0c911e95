using Klondike.Engine;

namespace Klondike.Game.Framework;

/// <summary>Common base of the long-lived managers: each lives on its own persistent node under "RootSingle" for the
/// whole run, is registered in creation order and gets a per-frame hook and a fixed 0.1 s tick from the main loop.</summary>
public abstract class SingleBase : Component
{
    /// <summary>Fixed tick step, seconds.</summary>
    public const float TickStep = 0.1f;
    /// <summary>The tick debt never grows beyond this, so a long hitch does not make the game race afterwards.</summary>
    public const float MaxTickDebt = 1f;

    /// <summary>The world's managers, their root and the tick's debt.</summary>
    sealed class Managers
    {
        public readonly List<SingleBase> list = new();
        public Node? root;
        public float deltaTime;
    }

    static Managers M => World.Current.Own<Managers>();

    /// <summary>Set by the manager itself once its set-up is complete.</summary>
    public bool inited;
    /// <summary>Init has started and not yet finished.</summary>
    public bool initing;
    /// <summary>Init threw or never finished within the start-up queue's time-out; the game went on without it.</summary>
    public bool initFailed;
    /// <summary>The completion action handed to Init; kept, never invoked by the base.</summary>
    protected Action? initComplete;

    /// <summary>Accumulated frame time for the fixed tick.</summary>
    public static float deltaTime { get => M.deltaTime; internal set => M.deltaTime = value; }

    /// <summary>Every manager, in the order each was created.</summary>
    public static IReadOnlyList<SingleBase> listSingle => M.list;

    /// <summary>The persistent root every manager hangs under.</summary>
    public static Node singleRoot
    {
        get
        {
            var m = M;
            if (m.root == null || m.root.IsDestroyed)
                m.root = ObjectUtil.CreatePersistent("RootSingle");
            return m.root;
        }
    }

    internal static void Register(SingleBase mgr) => M.list.Add(mgr);

    /// <summary>The first live manager that serves T, or null: how the framework reaches a service that a layer above
    /// it provides (an interface of the framework, implemented by a manager it must not name).</summary>
    public static T? Find<T>() where T : class
    {
        var all = listSingle;
        for (int i = 0; i < all.Count; i++)
            if (all[i] is T found && !all[i].IsDestroyed) return found;
        return null;
    }

    public virtual void Init(Action? initComplete)
    {
        inited = false;
        initing = true;
        initFailed = false;
        this.initComplete = initComplete;
    }

    /// <summary>Per-frame hook, driven by the main loop once the app has started.</summary>
    public virtual void OnUpdate() { }

    /// <summary>Fixed-step hook; the step is always 0.1 s.</summary>
    public virtual void OnTick(float step) { }

    /// <summary>Hook for a returning network connection.</summary>
    public virtual void OnReConnect() { }

    /// <summary>Resets the manager so it can be initialised again; overrides reset their own state and call the base last.</summary>
    public virtual SingleBase Dispose()
    {
        inited = false;
        initing = false;
        return this;
    }

    /// <summary>The per-frame pass over every manager: each gets its per-frame hook and, when more than a tick's worth
    /// of time has built up, one tick. The count is read on every step, so a manager created during the pass is visited too.</summary>
    public static void BaseUpdate()
    {
        var list = listSingle;
        var d = deltaTime + Time.deltaTime;
        deltaTime = d > MaxTickDebt ? MaxTickDebt : d;
        bool tick = deltaTime > TickStep;
        for (int i = 0; i < list.Count; i++)
        {
            var m = list[i];
            if (m.IsDestroyed) continue;
            try { m.OnUpdate(); }
            catch (Exception e) { Log.Exception(e, m.GetType().Name + ".OnUpdate"); }
            if (tick)
            {
                try { m.OnTick(TickStep); }
                catch (Exception e) { Log.Exception(e, m.GetType().Name + ".OnTick"); }
            }
        }
        if (deltaTime > TickStep) deltaTime -= TickStep;
    }

    /// <summary>Resets every live manager, in registration order.</summary>
    public static void DisposeAll()
    {
        var list = listSingle;
        for (int i = 0; i < list.Count; i++)
        {
            var m = list[i];
            if (m.IsDestroyed) continue;
            try { m.Dispose(); }
            catch (Exception e) { Log.Exception(e, m.GetType().Name + ".Dispose"); }
        }
    }
}
