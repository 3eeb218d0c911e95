/*
 * Sends one analytics event when a game starts and one when it ends, with yes/no facts as 1 or 0.
 * Facts of the game come from the core passed in, while theme ids, settings and the revive count
 * come from managers that may not exist yet, so each is checked first and falls back to 0 or an
 * empty text.
 */
using Klondike.Game.Progress;
using Klondike.Game.Services;

namespace Klondike.Game.Play;

/// <summary>The analytics events of a game's start and end.</summary>
public static class PlayAnalytics
{
    public static void GameStart(CorePlay_Classic core)
    {
        AnalyticsEvents.LogEvent(AnalyticsEvents.GameStartQZ,
            ("CardGameId", core.GetCardGameLogId()), ("IsOnecard", core.isCurGameOneCard ? 1 : 0), ("IsVegasmode", core.isCurGameVegasMode ? 1 : 0),
            ("IsChallengeMode", core.isChallengeMode ? 1 : 0), ("CurrentBgId", ThemeId(0)), ("CurrentCardBgId", ThemeId(1)),
            ("CurrentCardFaceId", ThemeId(2)), ("Setting", SettingSummary()));
    }

    /// <summary>
    /// The caller supplies wandOffers; the uses come from MgrUndo, whose saveLife adds one even
    /// when the wand finds no move. The cast drops the fraction of the play time, so 75.9 is sent
    /// as 75.
    /// </summary>
    public static void GameEnd(CorePlay_Classic core, bool won, int wandOffers)
    {
        AnalyticsEvents.LogEvent(AnalyticsEvents.GameCompleteQZ,
            ("CardGameId", core.GetCardGameLogId()), ("IsOnecard", core.isCurGameOneCard ? 1 : 0), ("IsVegasmode", core.isCurGameVegasMode ? 1 : 0),
            ("IsChallengeMode", core.isChallengeMode ? 1 : 0), ("MoveSteps", core.steps), ("UseTime", (int)core.playTime),
            ("GameWin", won ? 1 : 0), ("CloseCards", core.closeCards),
            ("CurrentBgId", ThemeId(0)), ("CurrentCardBgId", ThemeId(1)), ("CurrentCardFaceId", ThemeId(2)),
            ("Score", core.GetCurentScore()), ("MagicWandTimes", wandOffers),
            ("MagicWandUseTimes", MgrUndo.HasInstance ? MgrUndo.instance.SaveLifeCountInCurgame : 0), ("Setting", SettingSummary()));
    }

    /// <summary>The id of the background (0), card back (1) or card face (2) in use; 0 before the themes bag has loaded.</summary>
    static int ThemeId(int which)
    {
        if (!ModelBag.HasInstance) return 0;
        var bag = ModelBag.instance;
        // A loaded bag with nothing selected also gives 0.
        return which switch
        {
            0 => bag.curBackground?.id ?? 0,
            1 => bag.curUsingCardBg?.id ?? 0,
            _ => bag.curCardFace?.id ?? 0,
        };
    }

    static string SettingSummary() => ModelSetting.HasInstance ? ModelSetting.instance.hitPointForSetting() : "";
}
