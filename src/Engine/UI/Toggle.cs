/*
 * Holds a switch's state and sends clicks, property writes and silent writes through Set, which
 * updates the graphic, has the group turn its other toggles off, then raises the event if asked.
 */
namespace Klondike.Engine;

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
        // An unchanged value still reapplies the graphic's visibility, so writing false to a new
        // toggle hides its graphic without an event.
        if (_isOn == v) { graphic?.SetActive(v); return; }
        _isOn = v;
        graphic?.SetActive(v);
        if (v && group != null) group.TurnOthersOff(this, notify);
        if (notify) onValueChanged.Invoke(v);
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!interactable) return;
        if (group != null && _isOn && !group.allowSwitchOff) return;
        isOn = !_isOn;
    }
}
