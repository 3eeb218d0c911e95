using Klondike.Engine;
using Klondike.Game.Framework;

namespace Klondike.Game.TestTools;

/// <summary>The developer panel's number entry: its confirm hands the typed text to whoever opened it, then hides it.</summary>
public sealed class TestInputUitl : Component
{
    public static TestInputUitl? Instance { get => S.Instance; private set => S.Instance = value; }

    /// <summary>The running world's number entry.</summary>
    sealed class Slot
    {
        public TestInputUitl? Instance;
    }

    static Slot S => World.Current.Own<Slot>();

    public InputField? field;
    public Action<string>? excuteAction;
    public Node? excuteBtn;

    protected override void Awake()
    {
        Instance = this;
        if (excuteBtn != null) MgrInput.Get(excuteBtn).onClick = _ => OnExecute();
    }

    // every opening starts from an empty, focused field, so the number can be typed at once
    protected override void OnEnable()
    {
        if (field == null) return;
        field.text = "";
        field.Focus();
    }

    public void OnExecute()
    {
        excuteAction?.Invoke(field?.text ?? "");
        node.SetActive(false);
    }
}
