/*
 * Edits a string from the world's typed input and mirrors it into a text and a placeholder, both
 * optional. Focus claims the world's shared Keyboard entry, Update applies input while focused,
 * and EndEdit releases the entry and reports the result. Setting text from code raises no event
 * and ignores characterLimit.
 */
namespace Klondike.Engine;

/// <summary>A one-line text field: click to focus, type, Backspace deletes, Enter ends editing.</summary>
public sealed class InputField : Component, IPointerClickHandler
{
    string _text = "";
    public Text? textComponent { get; set; }
    public Text? placeholder { get; set; }
    public int characterLimit { get; set; }
    public bool isFocused { get; private set; }
    public UiEvent<string> onValueChanged { get; } = new();
    public UiEvent<string> onEndEdit { get; } = new();

    /// <summary>The one field of the world that has the keyboard.</summary>
    sealed class Keyboard { public InputField? field; }
    Keyboard Focused => node.World.Own<Keyboard>();

    public string text
    {
        get => _text;
        set { _text = value ?? ""; Show(); }
    }

    public void OnPointerClick(PointerEventData e) => Focus();

    public void Focus()
    {
        var f = Focused;
        // The previous holder ends first, so its onEndEdit runs before this field owns the
        // keyboard; focusing the same field again ends nothing.
        if (f.field != null && f.field != this) f.field.EndEdit();
        f.field = this;
        isFocused = true;
        Show();
    }

    public void EndEdit()
    {
        if (!isFocused) return;
        // Cleared before the event, so a handler that disables this field re-enters EndEdit and
        // returns at once instead of raising onEndEdit twice.
        isFocused = false;
        var f = Focused;
        if (f.field == this) f.field = null;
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
                // A limit of 0 means no limit.
                if (characterLimit > 0 && _text.Length >= characterLimit) break;
                _text += ch; changed = true;
            }
        }
        if (inp.GetKeyDown(Key.Backspace) && _text.Length > 0) { _text = _text[..^1]; changed = true; }
        // Several characters in one frame raise a single event.
        if (changed) { Show(); onValueChanged.Invoke(_text); }
        // The handler above may have ended the edit, hence the second focus test; the repeated
        // Show keeps the caret blinking.
        if (inp.GetKeyDown(Key.Enter)) EndEdit();
        else if (isFocused) Show();
    }

    void Show()
    {
        if (textComponent != null)
        {
            // On for half a second, off for the next: 0.3 s gives 0, 0.7 s gives 1.
            bool caret = isFocused && ((int)(World.Time.UnscaledTime * 2) % 2 == 0);
            textComponent.text = _text + (caret ? "|" : "");
        }
        placeholder?.node.SetActive(_text.Length == 0 && !isFocused);
    }
}
