using System.Reflection;

namespace Klondike.Engine;

/// <summary>Everything one running game holds: its scene, time, routines, stored settings, files, clock and randomness.
/// Statics of the game read World.Current; a test builds a fresh world, steps it and disposes it.</summary>
public sealed class World : IDisposable
{
    static World? _current;

    /// <summary>The running world. Throws when none exists, so a static used too early is found at once.</summary>
    public static World Current => _current ?? throw new InvalidOperationException("no world is running");
    public static bool HasCurrent => _current != null;

    readonly List<Node> _roots = new();
    readonly List<Component> _components = new();
    readonly List<Action>[] _phases;
    readonly Queue<Action> _platformEvents = new();
    readonly List<Action> _disposers = new();
    readonly System.Collections.Concurrent.ConcurrentDictionary<object, object> _owned = new(ReferenceEqualityComparer.Instance);
    static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> UpdateOverride = new();
    int _order;
    bool _componentsDirty;

    public GameTime Time { get; } = new();
    public RoutineRunner Routines { get; }
    public Dispatcher Dispatcher { get; } = new();
    public PrefsStore Prefs { get; }
    public FileRoots Files { get; }
    public ScreenInfo Screen { get; } = new();
    public InputState Input { get; } = new();
    public IRenderBackend Graphics { get; set; } = NullRenderBackend.Instance;
    public IAudioBackend Audio { get; set; } = new NullAudioBackend();
    public IImageDecoder Images { get; set; } = SkiaImageDecoder.Instance;
    /// <summary>Local wall clock; tests pick the date.</summary>
#pragma warning disable RS0030 // the one place the real clock is read
    public Func<DateTime> Clock { get; set; } = () => DateTime.Now;
#pragma warning restore RS0030
    /// <summary>Monotonic seconds on the wall clock, whatever the frames do (a headless run steps far faster than
    /// real time): what limits on the outside world, such as a download's, are measured with. Tests move it on.</summary>
    public Func<double> WallSeconds { get; set; } = () => System.Diagnostics.Stopwatch.GetTimestamp() / (double)System.Diagnostics.Stopwatch.Frequency;
    public Random Random { get; set; }
    public int Seed { get; }
    public bool IsHeadless { get; set; } = true;
    /// <summary>Set by the game to end the run (a player closing the app); the host quits after the frame.</summary>
    public bool QuitRequested { get; private set; }
    public bool HasFocus { get; private set; } = true;
    public bool IsPaused { get; private set; }
    public bool Quitting { get; private set; }

    public World(FileRoots files, int? seed = null)
    {
        if (_current != null) throw new InvalidOperationException("a world is already running; dispose it first");
        Files = files;
        Seed = seed ?? Environment.TickCount;
        Random = new Random(Seed);
        Routines = new RoutineRunner(this);
        _phases = new List<Action>[Enum.GetValues<FramePhase>().Length];
        for (int i = 0; i < _phases.Length; i++) _phases[i] = new List<Action>();
        Prefs = new PrefsStore(System.IO.Path.Combine(files.DataRoot, "settings.json"));
        _current = this;
        Prefs.Load();
        // engine systems hook their frame phases now, so ordering never depends on first use
        Events = new EventSystem(this);
        Tweens = new TweenRunner(this);
    }

    /// <summary>Routes this world's pointer to its interface.</summary>
    public EventSystem Events { get; }
    /// <summary>This world's running tweens.</summary>
    public TweenRunner Tweens { get; }

    public IReadOnlyList<Node> Roots => _roots;
    internal List<Node> RootsMutable => _roots;
    internal int RootIndex(Node n) => _roots.IndexOf(n);
    internal void AddRoot(Node n) => _roots.Add(n);
    internal void RemoveRoot(Node n) => _roots.Remove(n);

    /// <summary>Adds a handler to a frame phase (tweens, layout, input routing...).</summary>
    public void AddPhase(FramePhase phase, Action handler) => _phases[(int)phase].Add(handler);

    /// <summary>Runs when the world is disposed (engine statics reset themselves here).</summary>
    public void OnDispose(Action a) => _disposers.Add(a);

    /// <summary>This world's own T, made on first ask: what a static part of the game or the engine knows lives here,
    /// so it starts fresh with every world and dies with it. One that is disposable is disposed with the world.</summary>
    public T Own<T>() where T : class, new() =>
        _owned.TryGetValue(typeof(T), out var o) ? (T)o : Make(typeof(T), static _ => new T());

    /// <summary>This world's own value for a key object (a per-world slot that is not a type of its own).</summary>
    public T Own<T>(object key, Func<World, T> make) where T : class =>
        _owned.TryGetValue(key, out var o) ? (T)o : Make(key, make);

    /// <summary>Drops this world's own value for a key: the next ask makes a fresh one.</summary>
    public void Drop(object key) => _owned.TryRemove(key, out _);

    /// <summary>This world's own value for a key, or null when none was made.</summary>
    public T? Peek<T>(object key) where T : class => _owned.TryGetValue(key, out var o) ? (T)o : null;

    T Make<T>(object key, Func<World, T> make) where T : class
    {
        // one maker at a time, so two threads asking at once get the same one
        lock (_owned)
        {
            if (_owned.TryGetValue(key, out var o)) return (T)o;
            var made = make(this);
            _owned[key] = made;
            return made;
        }
    }

    readonly List<string> _missingParts = new();

    /// <summary>Every required node that was not there, as "parent path: child path" (see <see cref="Node.Require(string)"/>).</summary>
    public IReadOnlyList<string> MissingParts => _missingParts;

    /// <summary>A required node, by name among the roots or by a path from one (as <see cref="Find"/> looks), reported
    /// as <see cref="Node.Require(string)"/> reports a missing child.</summary>
    public Node Require(string nameOrPath) => Find(nameOrPath) ?? MissingPart(null, nameOrPath);

    internal Node MissingPart(Node? parent, string path)
    {
        // one fault, one report: the parts a view goes on to require of a stand-in are missing with it
        if (parent is not { IsStandIn: true })
        {
            var under = parent?.Path ?? "the scene";
            _missingParts.Add(under + ": " + path);
            Log.Error("missing child \"" + path + "\" under " + under);
        }
        var standIn = new Node(this, "(missing) " + path) { IsStandIn = true };
        standIn.AddComponent<RectTransform>();
        standIn.SetActive(false);
        return standIn;
    }

    /// <summary>Finds a node by name among the roots, or by a path whose first segment names a root. Active nodes only.</summary>
    public Node? Find(string nameOrPath)
    {
        int slash = nameOrPath.IndexOf('/', StringComparison.Ordinal);
        var first = slash < 0 ? nameOrPath : nameOrPath[..slash];
        foreach (var r in _roots)
        {
            if (r.Name == first && r.ActiveInHierarchy)
                return slash < 0 ? r : r.Find(nameOrPath[(slash + 1)..]);
        }
        foreach (var r in _roots)
        {
            if (!r.ActiveInHierarchy) continue;
            var d = slash < 0 ? r.FindDeep(nameOrPath) : r.Find(nameOrPath);
            if (d != null && d.ActiveInHierarchy) return d;
        }
        return null;
    }

    internal void Attach(Node node, Component c)
    {
        c.node = node;
        c._order = _order++;
        var t = c.GetType();
        c.WantsUpdate = UpdateOverride.GetOrAdd(t, static t =>
        {
            var m = t.GetMethod("Update", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
            return m != null && m.DeclaringType != typeof(Component);
        });
        node._components.Add(c);
        if (c is RectTransform rt) node._rect = rt;
        _components.Add(c);
        if (node.ActiveInHierarchy) Wake(c);
    }

    void Wake(Component c)
    {
        if (!c._awoken)
        {
            c._awoken = true;
            Guard(c, static x => x.Awake(), "Awake");
        }
        if (c.enabled && !c.IsDestroyed && c.node.ActiveInHierarchy) CallEnable(c);
    }

    internal void CallEnable(Component c)
    {
        if (c._enabledCalled) return;
        c._enabledCalled = true;
        Guard(c, static x => x.OnEnable(), "OnEnable");
    }

    internal void CallDisable(Component c)
    {
        if (!c._enabledCalled) return;
        c._enabledCalled = false;
        Guard(c, static x => x.OnDisable(), "OnDisable");
        Routines.StopAll(c);
    }

    internal void OnHierarchyActiveChanged(Node n, bool active)
    {
        if (n.IsDestroyed) return;
        foreach (var c in n._components.ToArray())
        {
            if (c.IsDestroyed) continue;
            if (active) Wake(c); else if (c._awoken) CallDisable(c);
        }
        foreach (var child in n.Children.ToArray())
            if (child.ActiveSelf) OnHierarchyActiveChanged(child, active);
    }

    internal void DestroyComponent(Component c, bool wasActive)
    {
        if (c.IsDestroyed) return;
        if (wasActive && c._awoken) CallDisable(c);
        Routines.StopAll(c);
        c.IsDestroyed = true;
        if (c._awoken) Guard(c, static x => x.OnDestroy(), "OnDestroy");
        c.node._components.Remove(c);
        if (c.node._rect == c) c.node._rect = null;
        _componentsDirty = true;
    }

    static void Guard(Component c, Action<Component> call, string what)
    {
        try { call(c); }
        catch (Exception e) { Log.Exception(e, $"{c.GetType().Name}.{what} on {c.node.Name}"); }
    }

    /// <summary>Platform events arrive from the host and are delivered at the start of the next frame.</summary>
    public void PostFocus(bool focus) => _platformEvents.Enqueue(() => SendFocus(focus));
    public void PostPause(bool pause) => _platformEvents.Enqueue(() => SendPause(pause));

    public void SendFocus(bool focus)
    {
        if (HasFocus == focus) return;
        HasFocus = focus;
        Broadcast(c => c.OnApplicationFocus(focus), "OnApplicationFocus");
    }

    public void SendPause(bool pause)
    {
        if (IsPaused == pause) return;
        IsPaused = pause;
        Broadcast(c => c.OnApplicationPause(pause), "OnApplicationPause");
    }

    /// <summary>The app is ending (window closed, quit requested, --frames reached): every behaviour hears it once.</summary>
    public void SendQuit()
    {
        if (Quitting) return;
        Quitting = true;
        Broadcast(c => c.OnApplicationQuit(), "OnApplicationQuit");
    }

    public void RequestQuit() => QuitRequested = true;

    void Broadcast(Action<Component> call, string what)
    {
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (c.IsDestroyed || !c.isActiveAndEnabled) continue;
            try { call(c); }
            catch (Exception e) { Log.Exception(e, $"{c.GetType().Name}.{what}"); }
        }
    }

    /// <summary>One frame: platform events, input, behaviours (in creation order), routines, tweens, layout. Drawing is the host's.</summary>
    public void Frame(float delta, float? realDelta = null)
    {
        Time.Advance(delta, realDelta ?? delta);
        while (_platformEvents.Count > 0) _platformEvents.Dequeue()();
        RunPhase(FramePhase.PlatformEvents);
        Dispatcher.Drain();
        RunPhase(FramePhase.Input);
        RunPhase(FramePhase.Behaviours);
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (c.IsDestroyed || !c.enabled || !c._awoken || !c.node.ActiveInHierarchy) continue;
            if (!c._started)
            {
                c._started = true;
                Guard(c, static x => x.Start(), "Start");
                if (c.IsDestroyed || !c.isActiveAndEnabled) continue;
            }
            if (c.WantsUpdate) Guard(c, static x => x.Update(), "Update");
        }
        Routines.Tick();
        RunPhase(FramePhase.Routines);
        RunPhase(FramePhase.Tweens);
        RunPhase(FramePhase.Layout);
        if (_componentsDirty)
        {
            _components.RemoveAll(static c => c.IsDestroyed);
            _componentsDirty = false;
        }
    }

    void RunPhase(FramePhase p)
    {
        var list = _phases[(int)p];
        for (int i = 0; i < list.Count; i++)
        {
            try { list[i](); }
            catch (Exception e) { Log.Exception(e, "frame phase " + p); }
        }
    }

    /// <summary>Destroys every node now (the host does this before its window goes).</summary>
    public void DestroyScene()
    {
        foreach (var r in _roots.ToArray()) r.Destroy();
    }

    public void Dispose()
    {
        foreach (var d in _disposers)
        {
            try { d(); } catch (Exception e) { Log.Exception(e, "world dispose"); }
        }
        foreach (var r in _roots.ToArray()) r.Destroy();
        foreach (var o in _owned.Values)
        {
            if (o is not IDisposable d) continue;
            try { d.Dispose(); } catch (Exception e) { Log.Exception(e, "world dispose " + o.GetType().Name); }
        }
        if (_current == this) _current = null;
    }
}
