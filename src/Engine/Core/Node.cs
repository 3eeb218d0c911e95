using System.Numerics;

namespace Klondike.Engine;

/// <summary>A scene object: name, parent, ordered children (draw order), active flag, local pose and components.</summary>
public sealed class Node
{
    readonly List<Node> _children = new();
    internal readonly List<Component> _components = new();
    Vector3 _localPosition;
    internal RectTransform? _rect;
    bool _activeSelf = true;
    /// <summary>Made in place of a missing required child; its own parts are not reported again.</summary>
    internal bool IsStandIn;

    public string Name { get; set; }
    public Node? Parent { get; private set; }
    public World World { get; }
    public bool IsDestroyed { get; private set; }
    /// <summary>Kept across scene loads; we have one scene, so it only documents intent.</summary>
    public bool Persistent { get; set; }
    public int Layer { get; set; }
    /// <summary>A label the game checks by name ("Button" marks nodes whose taps click).</summary>
    public string Tag { get; set; } = "Untagged";
    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Rotation about z in degrees (2-D game).</summary>
    public float LocalRotation { get; set; }
    public Vector3 LocalScale { get; set; } = Vector3.One;

    public Node(string name = "Node", Node? parent = null) : this(World.Current, name, parent) { }

    public Node(World world, string name, Node? parent = null)
    {
        World = world;
        Name = name;
        if (parent != null) SetParent(parent, false);
        else world.AddRoot(this);
    }

    public IReadOnlyList<Node> Children => _children;
    public int ChildCount => _children.Count;
    public Node GetChild(int i) => _children[i];
    public IReadOnlyList<Component> Components => _components;
    public RectTransform? Rect => _rect;

    public Vector3 LocalPosition
    {
        get => _rect != null ? _rect.ComputeLocalPosition() : _localPosition;
        set { if (_rect != null) _rect.SetFromLocalPosition(value); else _localPosition = value; }
    }

    internal Vector3 RawLocalPosition { get => _localPosition; set => _localPosition = value; }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeSelf && !IsDestroyed && (Parent == null || Parent.ActiveInHierarchy);

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        bool was = ActiveInHierarchy;
        _activeSelf = active;
        bool now = ActiveInHierarchy;
        if (was != now) World.OnHierarchyActiveChanged(this, now);
    }

    public int SiblingIndex
    {
        get => Parent == null ? World.RootIndex(this) : Parent._children.IndexOf(this);
        set
        {
            var list = Parent == null ? World.RootsMutable : Parent._children;
            list.Remove(this);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
        }
    }

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;
    public void SetAsFirstSibling() => SiblingIndex = 0;

    /// <summary>Reparent. With worldPositionStays the world pose is kept (position and uniform scale, rotation).</summary>
    public void SetParent(Node? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("a node cannot become its own descendant");
        Matrix3x2 world = worldPositionStays ? WorldMatrix : default;
        bool wasActive = ActiveInHierarchy;
        if (Parent != null) Parent._children.Remove(this); else World.RemoveRoot(this);
        Parent = parent;
        if (parent != null) parent._children.Add(this); else World.AddRoot(this);
        if (worldPositionStays) SetWorldMatrix(world);
        bool nowActive = ActiveInHierarchy;
        if (wasActive != nowActive) World.OnHierarchyActiveChanged(this, nowActive);
    }

    /// <summary>Local matrix: scale, then rotate, then translate.</summary>
    public Matrix3x2 LocalMatrix
    {
        get
        {
            var p = LocalPosition;
            var s = LocalScale;
            // most nodes never turn: skip the sine and cosine
            if (LocalRotation == 0) return new Matrix3x2(s.X, 0, 0, s.Y, p.X, p.Y);
            return Matrix3x2.CreateScale(s.X, s.Y)
                 * Matrix3x2.CreateRotation(LocalRotation * MathF.PI / 180f)
                 * Matrix3x2.CreateTranslation(p.X, p.Y);
        }
    }

    public Matrix3x2 WorldMatrix => Parent == null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;

    /// <summary>World position (x, y); z carries the local z.</summary>
    public Vector3 Position
    {
        get { var m = WorldMatrix; return new Vector3(m.M31, m.M32, LocalPosition.Z); }
        set
        {
            var v = new Vector2(value.X, value.Y);
            if (Parent != null && Matrix3x2.Invert(Parent.WorldMatrix, out var inv)) v = Vector2.Transform(v, inv);
            LocalPosition = new Vector3(v, value.Z);
        }
    }

    public Vector2 LossyScale
    {
        get
        {
            var m = WorldMatrix;
            return new Vector2(MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22));
        }
    }

    void SetWorldMatrix(Matrix3x2 world)
    {
        var local = world;
        if (Parent != null && Matrix3x2.Invert(Parent.WorldMatrix, out var inv)) local = world * inv;
        var sx = MathF.Sqrt(local.M11 * local.M11 + local.M12 * local.M12);
        var sy = MathF.Sqrt(local.M21 * local.M21 + local.M22 * local.M22);
        var rot = MathF.Atan2(local.M12, local.M11) * 180f / MathF.PI;
        LocalScale = new Vector3(sx, sy, LocalScale.Z);
        LocalRotation = MathF.Abs(rot) < 1e-4f ? 0 : rot;
        LocalPosition = new Vector3(local.M31, local.M32, LocalPosition.Z);
    }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, WorldMatrix);

    public Vector2 InverseTransformPoint(Vector2 world) =>
        Matrix3x2.Invert(WorldMatrix, out var inv) ? Vector2.Transform(world, inv) : world;

    /// <summary>Child by path ("AniLayer/Bg/BtnClose"); inactive children are found too.</summary>
    public Node? Find(string path)
    {
        Node? cur = this;
        int start = 0;
        while (cur != null && start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            var seg = path.AsSpan(start, end - start);
            if (seg.Length > 0)
            {
                Node? next = null;
                foreach (var c in cur._children)
                    if (!c.IsDestroyed && seg.SequenceEqual(c.Name)) { next = c; break; }
                cur = next;
            }
            if (slash < 0) break;
            start = slash + 1;
        }
        return cur;
    }

    /// <summary>A child the caller cannot do without ("AniLayer/Bg/BtnClose"), looked up once when a view binds. A
    /// missing one is a fault of the screen's builder, never of the player's data: it is logged as an error and noted
    /// by the world (a test fails on it), and an inactive stand-in outside the scene keeps the caller going.</summary>
    public Node Require(string path) => Find(path) ?? World.MissingPart(this, path);

    /// <summary>The component T of a required child (path "" is this node itself); a missing child or component is
    /// reported as <see cref="Require(string)"/> does, and the stand-in carries a fresh T.</summary>
    public T Require<T>(string path) where T : Component, new()
    {
        var n = Find(path);
        if (n == null) return World.MissingPart(this, path).GetOrAddComponent<T>();
        return n.GetComponent<T>() ?? World.MissingPart(this, path + " (" + typeof(T).Name + ")").GetOrAddComponent<T>();
    }

    /// <summary>Depth-first search of the subtree (this node excluded) by exact name.</summary>
    public Node? FindDeep(string name)
    {
        foreach (var c in _children)
        {
            if (c.Name == name && !c.IsDestroyed) return c;
            var d = c.FindDeep(name);
            if (d != null) return d;
        }
        return null;
    }

    public string Path => Parent == null ? Name : Parent.Path + "/" + Name;

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        World.Attach(this, c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components) if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            var own = GetComponent<T>();
            if (own != null) return own;
        }
        foreach (var c in _children)
        {
            var t = c.GetComponentInChildren<T>(includeInactive);
            if (t != null) return t;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in _components) if (c is T t && !c.IsDestroyed) into.Add(t);
        foreach (var c in _children) c.GetComponentsInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var n = this; n != null; n = n.Parent)
        {
            var t = n.GetComponent<T>();
            if (t != null) return t;
        }
        return null;
    }

    /// <summary>Destroys the node, its subtree and their components now.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        for (int i = _children.Count - 1; i >= 0; i--) _children[i].Destroy();
        bool wasActive = ActiveInHierarchy;
        foreach (var c in _components.ToArray()) World.DestroyComponent(c, wasActive);
        IsDestroyed = true;
        if (Parent != null) Parent._children.Remove(this); else World.RemoveRoot(this);
    }

    public static void Destroy(Node? node) => node?.Destroy();

    public override string ToString() => Path;
}
