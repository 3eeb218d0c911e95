/*
 * Turns a group's other toggles off when one turns on; Register also sets the toggle's
 * back-reference, through which Toggle.Set reaches the group.
 */
namespace Klondike.Engine;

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
