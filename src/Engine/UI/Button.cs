using System.Numerics;

namespace Klondike.Engine;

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
        if (!_baseTaken && targetGraphic != null) { _base = targetGraphic.color; _baseTaken = true; }
    }

    void Refresh()
    {
        TakeBase();
        if (targetGraphic == null) return;
        targetGraphic.color = !_interactable ? _base * disabledTint : IsPressed ? _base * pressedTint : _base;
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (!_interactable) return;
        IsPressed = true;
        if (pressedScale != 1f) node.LocalScale = new Vector3(pressedScale, pressedScale, 1);
        Refresh();
    }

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
