using Klondike.Game.Framework;
using Klondike.Game.Progress;
using static Klondike.Game.Play.GameEnums;

namespace Klondike.Game.Play;

/// <summary>Deal choice and the saved game. First form: deals a normal game of the chosen draw mode when the app has started.</summary>
public sealed class MgrSwitchCardGame : SingleMono<MgrSwitchCardGame>
{
    /// <summary>The date of the daily-challenge deal in play.</summary>
    public DateTime CurDailyDate;

    public override void Init(Action? initComplete)
    {
        base.Init(initComplete);
        GameEvents.GameStart.Add(StartByMode);
        inited = true;
    }

    public void StartByMode()
    {
        var s = ModelSetting.instance;
        var kind = s.VegasMode ? (s.isOneCard ? GameKind.R1 : GameKind.R3) : (s.isOneCard ? GameKind.N1 : GameKind.N3);
        CorePlay_Classic.instance.StartNew(false, kind, -1, null);
    }

    /// <summary>The saved-game text; null while there is nothing to write.</summary>
    public string? GetData() => null;
}
