using Klondike.Game.Framework;
using Klondike.Game.Play;
using Klondike.Platform;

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
