using System.Collections;

namespace Klondike.Engine;

/// <summary>Behaviour attached to a node. Lifecycle: Awake (on add, when active), OnEnable, Start (before the first Update),
/// Update every frame while active and enabled, OnDisable, OnDestroy; plus the application's focus, pause and quit.</summary>
public abstract class Component
{
    bool _enabled = true;
    internal bool _awoken, _started, _enabledCalled;
    internal int _order;

    public Node node { get; internal set; } = null!;
    public World World => node.World;
    public bool IsDestroyed { get; internal set; }
    public string name => node.Name;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (node.ActiveInHierarchy && _awoken)
            {
                if (value) World.CallEnable(this); else World.CallDisable(this);
            }
        }
    }

    public bool isActiveAndEnabled => _enabled && !IsDestroyed && node.ActiveInHierarchy;

    public RectTransform? rectTransform => node.Rect;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationFocus(bool focus) { }
    protected internal virtual void OnApplicationPause(bool pause) { }
    protected internal virtual void OnApplicationQuit() { }

    internal bool WantsUpdate;

    /// <summary>Starts a resumable routine owned by this component; its first segment runs at once.</summary>
    public Routine StartRoutine(IEnumerator body) => World.Routines.Start(this, body);

    public void StopRoutine(Routine? r) { if (r != null) World.Routines.Stop(r); }

    public void StopAllRoutines() => World.Routines.StopAll(this);

    public T? GetComponent<T>() where T : class => node.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => node.AddComponent<T>();
}
