/*
 * Implements the interactive UI controls and the events they report through. Pointer callbacks
 * change a control's state at once, while the Update methods carry scroll momentum and typed text
 * forward frame by frame. A toggle turning on has its group switch the siblings off before its own
 * event fires. Scrolling writes the content's anchoredPosition, within limits computed afresh from
 * the content and viewport sizes. Text fields share one static focus slot, so focusing one ends
 * editing in another.
 */
using System.Numerics;

namespace Klondike.Engine;

/// <summary>A simple event with listeners, as buttons and toggles raise them. A throwing listener is logged; the rest still run.</summary>
public sealed class UiEvent
{
    readonly List<Action> _listeners = new();
    public void AddListener(Action a) => _listeners.Add(a);
    public void RemoveListener(Action a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();
    public int Count => _listeners.Count;
    public void Invoke()
    {
        foreach (var l in _listeners.ToArray())
        {
            try { l(); } catch (Exception e) { Log.Exception(e, "ui listener"); }
        }
    }
}

public sealed class UiEvent<T>
{
    readonly List<Action<T>> _listeners = new();
    public void AddListener(Action<T> a) => _listeners.Add(a);
    public void RemoveListener(Action<T> a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();
    public void Invoke(T v)
    {
        // The copy keeps the loop valid when a listener removes itself; one removed by an earlier
        // listener still gets this call.
        foreach (var l in _listeners.ToArray())
        {
            try { l(v); } catch (Exception e) { Log.Exception(e, "ui listener"); }
        }
    }
}

/// <summary>Invisible graphic that takes the pointer (a hit area over nothing drawn).</summary>
public sealed class HitArea : Graphic
{
    public override void Draw(DrawContext ctx, float alpha) { }
}

/// <summary>A clickable node. It dims while pressed and greys out when not interactable.</summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    bool _interactable = true;
    public UiEvent onClick { get; } = new();
    /// <summary>Graphic tinted for the pressed and disabled looks; the node's own image by default.</summary>
    public Graphic? targetGraphic { get; set; }
    public Color pressedTint { get; set; } = new(0.82f, 0.82f, 0.82f);
    public Color disabledTint { get; set; } = new(0.6f, 0.6f, 0.6f, 0.7f);
    /// <summary>Scale while held; 1 keeps the size.</summary>
    public float pressedScale { get; set; } = 0.96f;
    public bool IsPressed { get; private set; }
    Color _base = Color.white;
    bool _baseTaken;

    public bool interactable
    {
        get => _interactable;
        set { if (_interactable == value) return; _interactable = value; Refresh(); }
    }

    protected internal override void Start() { targetGraphic ??= node.GetComponent<Graphic>(); Refresh(); }

    void TakeBase()
    {
        targetGraphic ??= node.GetComponent<Graphic>();
        // The base colour is read from the graphic only once: a later read could pick up an
        // already tinted colour, and the tints would build up.
        if (!_baseTaken && targetGraphic != null) { _base = targetGraphic.color; _baseTaken = true; }
    }

    void Refresh()
    {
        TakeBase();
        if (targetGraphic == null) return;
        // Disabled wins over pressed, and the tint always starts from the base, so returning to
        // idle restores the exact colour.
        targetGraphic.color = !_interactable ? _base * disabledTint : IsPressed ? _base * pressedTint : _base;
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (!_interactable) return;
        IsPressed = true;
        if (pressedScale != 1f) node.LocalScale = new Vector3(pressedScale, pressedScale, 1);
        Refresh();
    }

    /// <summary>
    /// Does not test interactable, so a button disabled while held still gets its scale and pressed
    /// state reset. The resting scale is taken to be one.
    /// </summary>
    public void OnPointerUp(PointerEventData e)
    {
        if (IsPressed && pressedScale != 1f) node.LocalScale = Vector3.One;
        IsPressed = false;
        Refresh();
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!_interactable || !isActiveAndEnabled) return;
        onClick.Invoke();
    }

    /// <summary>Sets a new base colour (the look when idle).</summary>
    public void SetBaseColor(Color c) { _base = c; _baseTaken = true; Refresh(); }
}

/// <summary>On/off switch; its graphic shows while on. Toggles in one group behave as radio buttons.</summary>
public sealed class Toggle : Component, IPointerClickHandler
{
    bool _isOn;
    public UiEvent<bool> onValueChanged { get; } = new();
    public Node? graphic { get; set; }
    public ToggleGroup? group { get; set; }
    public bool interactable { get; set; } = true;

    public bool isOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool v) => Set(v, false);

    void Set(bool v, bool notify)
    {
        if (_isOn == v) { graphic?.SetActive(v); return; }
        _isOn = v;
        graphic?.SetActive(v);
        // The new state is stored before the siblings change, and they are off before this
        // toggle's event, so its listeners see the group settled. Siblings turning off pass false
        // and never call the group back, which ends the recursion.
        if (v && group != null) group.TurnOthersOff(this, notify);
        if (notify) onValueChanged.Invoke(v);
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!interactable) return;
        // Clicking the toggle that is on does nothing in a group unless allowSwitchOff is set;
        // assigning isOn from code skips this check.
        if (group != null && _isOn && !group.allowSwitchOff) return;
        isOn = !_isOn;
    }
}

public sealed class ToggleGroup : Component
{
    readonly List<Toggle> _toggles = new();
    public bool allowSwitchOff { get; set; }
    public void Register(Toggle t) { if (!_toggles.Contains(t)) _toggles.Add(t); t.group = this; }
    internal void TurnOthersOff(Toggle on, bool notify)
    {
        foreach (var t in _toggles)
            if (t != on && t.isOn) { if (notify) t.isOn = false; else t.SetIsOnWithoutNotify(false); }
    }
}

/// <summary>Scrolls a content node inside a clipped viewport by drag or wheel, with inertia and elastic edges.</summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public RectTransform? content { get; set; }
    public RectTransform? viewport { get; set; }
    public bool vertical { get; set; } = true;
    public bool horizontal { get; set; }
    /// <summary>
    /// Share of the velocity left after one second of coasting: at 0.135, a speed of 1000 drops to
    /// 135.
    /// </summary>
    public float decelerationRate { get; set; } = 0.135f;
    public float scrollSensitivity { get; set; } = 60f;
    public UiEvent<Vector2> onValueChanged { get; } = new();
    Vector2 _velocity;
    bool _dragging;
    Vector2 _dragStartContent, _dragStartPointer;

    RectTransform View => viewport ?? rectTransform!;

    /// <summary>0 at the bottom, 1 at the top (vertical).</summary>
    public float verticalNormalizedPosition
    {
        get
        {
            var (min, max) = Range(1);
            // Content that fits the view counts as being at the top. For content 1000 high in a
            // view of 400 the range is 0 to 600, so a Y of 150 gives 1 - 150/600 = 0.75.
            return max - min <= 0.001f ? 1f : 1f - (content!.anchoredPosition.Y - min) / (max - min);
        }
        set
        {
            var (min, max) = Range(1);
            content!.anchoredPosition = new Vector2(content.anchoredPosition.X, min + (1 - Math.Clamp(value, 0, 1)) * (max - min));
        }
    }

    (float min, float max) Range(int axis)
    {
        if (content == null) return (0, 0);
        float c = axis == 1 ? content.rect.Height : content.rect.Width;
        float v = axis == 1 ? View.rect.Height : View.rect.Width;
        return (0, Math.Max(0, c - v));
    }

    public void OnBeginDrag(PointerEventData e)
    {
        if (content == null) return;
        _dragging = true;
        _velocity = Vector2.Zero;
        _dragStartContent = content.anchoredPosition;
        _dragStartPointer = CanvasPoint(e);
    }

    Vector2 CanvasPoint(PointerEventData e)
    {
        var c = node.GetComponentInParent<Canvas>();
        return c != null ? e.CanvasPosition(c) : e.position;
    }

    public void OnDrag(PointerEventData e)
    {
        if (content == null || !_dragging) return;
        var d = CanvasPoint(e) - _dragStartPointer;
        // Measured from where the drag began, not from the last position, so the edge resistance
        // in Rubber is not applied again to its own result.
        var target = _dragStartContent + new Vector2(horizontal ? d.X : 0, vertical ? d.Y : 0);
        var prev = content.anchoredPosition;
        content.anchoredPosition = Rubber(target);
        // The floor keeps the division finite when a frame reports no elapsed time.
        var dt = Math.Max(1e-4f, World.Time.UnscaledDeltaTime);
        // Blends half of the newest speed into the old one to smooth jitter: from rest, two
        // samples of 800 give 400, then 600. This is the speed that coasting starts with.
        _velocity = Vector2.Lerp(_velocity, (content.anchoredPosition - prev) / dt, 0.5f);
        onValueChanged.Invoke(content.anchoredPosition);
    }

    public void OnEndDrag(PointerEventData e) => _dragging = false;

    public void OnScroll(PointerEventData e, float wheel)
    {
        if (content == null) return;
        _velocity = Vector2.Zero;
        var p = content.anchoredPosition;
        // The wheel moves a single axis, vertical first. A positive step lowers Y towards the top:
        // at sensitivity 60, a step of 1 takes Y from 150 to 90.
        if (vertical) p.Y -= wheel * scrollSensitivity;
        else if (horizontal) p.X += wheel * scrollSensitivity;
        content.anchoredPosition = Clamp(p);
        onValueChanged.Invoke(content.anchoredPosition);
    }

    /// <summary>
    /// Vertical positions run from 0 up to the overhang, horizontal ones from minus the overhang to
    /// 0. An axis that is switched off keeps its value.
    /// </summary>
    Vector2 Clamp(Vector2 p)
    {
        var (_, maxY) = Range(1);
        var (_, maxX) = Range(0);
        if (vertical) p.Y = Math.Clamp(p.Y, 0, maxY);
        if (horizontal) p.X = Math.Clamp(p.X, -maxX, 0);
        return p;
    }

    Vector2 Rubber(Vector2 p)
    {
        var c = Clamp(p);
        // Lets 35% of the overshoot through: a drag 100 units past the edge shows the content 35
        // past it.
        return c + (p - c) * 0.35f;
    }

    protected internal override void Update()
    {
        if (content == null || _dragging) return;
        float dt = World.Time.UnscaledDeltaTime;
        var p = content.anchoredPosition;
        var c = Clamp(p);
        if (c != p)
        {
            // spring back over the edge
            content.anchoredPosition = Vector2.Lerp(p, c, Math.Min(1, dt * 12f));
            // The spring closes dt * 12 of the gap per frame, a fifth at 1/60 s, and would only
            // creep towards the edge; snapping within half a unit ends it and the events it
            // raises.
            if (Vector2.Distance(content.anchoredPosition, c) < 0.5f) content.anchoredPosition = c;
            _velocity = Vector2.Zero;
            onValueChanged.Invoke(content.anchoredPosition);
            return;
        }
        if (_velocity.LengthSquared() < 1f) { _velocity = Vector2.Zero; return; }
        // Raising the rate to the power dt makes the slowdown depend on elapsed time, not on the
        // number of frames.
        _velocity *= MathF.Pow(decelerationRate, dt);
        content.anchoredPosition = Clamp(p + _velocity * dt);
        onValueChanged.Invoke(content.anchoredPosition);
    }
}

/// <summary>A one-line text field: click to focus, type, Backspace deletes, Enter ends editing.</summary>
public sealed class InputField : Component, IPointerClickHandler
{
    string _text = "";
    public Text? textComponent { get; set; }
    public Text? placeholder { get; set; }
    /// <summary>
    /// Zero or less means no limit. It stops typed characters only; text assigned from code may be
    /// longer.
    /// </summary>
    public int characterLimit { get; set; }
    public bool isFocused { get; private set; }
    public UiEvent<string> onValueChanged { get; } = new();
    public UiEvent<string> onEndEdit { get; } = new();
    static InputField? _focused;

    /// <summary>
    /// Clears the static focus when a world is disposed, so a field from that world does not stay
    /// referenced.
    /// </summary>
    static InputField() => World.OnAnyDispose(() => _focused = null);

    public string text
    {
        get => _text;
        // Assigning from code stores null as empty and raises no onValueChanged; only edits made
        // in Update do.
        set { _text = value ?? ""; Show(); }
    }

    public void OnPointerClick(PointerEventData e) => Focus();

    public void Focus()
    {
        if (_focused != null && _focused != this) _focused.EndEdit();
        _focused = this;
        isFocused = true;
        Show();
    }

    /// <summary>
    /// Focus is released before onEndEdit fires, so a listener may focus this or another field. The
    /// early return keeps a second call, such as OnDisable after Enter, from raising the event
    /// again.
    /// </summary>
    public void EndEdit()
    {
        if (!isFocused) return;
        isFocused = false;
        if (_focused == this) _focused = null;
        Show();
        onEndEdit.Invoke(_text);
    }

    protected internal override void OnDisable() => EndEdit();

    protected internal override void Update()
    {
        if (!isFocused) return;
        var inp = World.Input;
        bool changed = false;
        if (inp.HasTyped)
        {
            foreach (var ch in inp.Typed)
            {
                if (char.IsControl(ch)) continue;
                if (characterLimit > 0 && _text.Length >= characterLimit) break;
                _text += ch; changed = true;
            }
        }
        if (inp.GetKeyDown(Key.Backspace) && _text.Length > 0) { _text = _text[..^1]; changed = true; }
        // Raised once per frame however many characters arrived. Enter is handled afterwards, so
        // onEndEdit gets this frame's typing too.
        if (changed) { Show(); onValueChanged.Invoke(_text); }
        if (inp.GetKeyDown(Key.Enter)) EndEdit();
        else if (isFocused) Show();
    }

    void Show()
    {
        if (textComponent != null)
        {
            // Blinks by half seconds: at 3.2 s the product truncates to 6, even, so the caret
            // shows; at 3.7 s it is 7 and hidden. The bar goes only into the displayed string,
            // never into _text.
            bool caret = isFocused && ((int)(World.Time.UnscaledTime * 2) % 2 == 0);
            textComponent.text = _text + (caret ? "|" : "");
        }
        placeholder?.node.SetActive(_text.Length == 0 && !isFocused);
    }
}
