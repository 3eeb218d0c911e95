using Klondike.Game.Framework;

namespace Klondike.Game.Progress;

/// <summary>The setting named by a change notification of <see cref="ModelSetting.StateChanged"/>.</summary>
public enum SettingType
{
    muteSound = 0,
    isOneCard = 1,
    autoSwitchBg = 2,
    VegasMode = 3,
    VegasCumulative = 4,
    TimeMode = 5,
    autoHint = 6,
    notifications = 7,
    ShowRule = 8,
    LeftHandMode = 9,
    TextSizeMode = 10,
}

/// <summary>The player's options. Stand-in for now: the fields the table reads, at their first-launch values.</summary>
public class ModelSetting : SingleMono<ModelSetting>
{
    public bool muteSound;
    public bool isOneCard = true;
    public bool VegasMode;
    public bool VegasCumulative;
    public bool TimeMode = true;
    public bool ShowRule;
    public bool RightHand = true;
    public bool BoldTextSize;

    /// <summary>The changed setting and its new value as 0 or 1.</summary>
    public event Action<SettingType, int> StateChanged = delegate { };

    public override void Init(Action? initComplete)
    {
        base.Init(initComplete);
        inited = true;
    }

    public void RaiseStateChanged(SettingType type, int value) => StateChanged(type, value);

    /// <summary>The record's stored text; null while there is nothing to write.</summary>
    public string? SaveData() => null;
}
