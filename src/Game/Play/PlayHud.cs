using System.Globalization;
using System.Text;
using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Game.Progress;

namespace Klondike.Game.Play;

/// <summary>The texts on top of the play screen: score (money in a Vegas game), moves, play time and level, and the
/// tip line. Each text changes only when its value does.</summary>
public sealed class PlayHud
{
    public const float TipSeconds = 1f;

    readonly Text? _score, _steps, _time, _level, _tip;
    readonly Node? _tipLine;
    readonly StringBuilder _txt = new(8);
    int _shownScore = int.MinValue, _shownSteps = -1, _shownSecond = -1;
    bool _shownVegas;
    int _tipsUp;

    public PlayHud(Text? score, Text? steps, Text? time, Text? level, Node? tipLine, Text? tip)
    {
        _score = score;
        _steps = steps;
        _time = time;
        _level = level;
        _tipLine = tipLine;
        _tip = tip;
    }

    static CorePlay_Classic? Core => CorePlay_Classic.HasInstance ? CorePlay_Classic.instance : null;

    /// <summary>Score, time, moves and level as they stand.</summary>
    public void UpdateInfo(CorePlay_Classic core)
    {
        SetScore(core.GetCurentScore());
        _shownSecond = -1;
        UpdateTimeText();
        SetSteps(core.steps);
        UpdateLevel();
    }

    public void UpdateLevel()
    {
        if (_level == null) return;
        int wins = ModelStatistics.HasInstance ? ModelStatistics.instance.total_win_count : 0;
        _level.text = MgrLanguageText.GetText("Level {0}", (wins + 1).ToString(CultureInfo.InvariantCulture));
    }

    public void ResetInfo()
    {
        if (_score != null) _score.text = "0";
        if (_steps != null) _steps.text = "0";
        if (_time != null) _time.text = "00:00";
        _shownScore = int.MinValue;
        _shownSteps = -1;
        _shownSecond = -1;
    }

    /// <summary>The score as text; a Vegas game shows money ("$5", "-$52").</summary>
    public void SetScore(int value)
    {
        if (_score == null) return;
        bool vegas = Core?.isCurGameVegasMode ?? false;
        if (value == _shownScore && vegas == _shownVegas) return;
        _shownScore = value;
        _shownVegas = vegas;
        _score.text = FormatScore(value, vegas);
    }

    public static string FormatScore(int value, bool vegas)
    {
        var ci = CultureInfo.InvariantCulture;
        if (!vegas) return value.ToString(ci);
        return value < 0 ? "-$" + (-(long)value).ToString(ci) : "$" + value.ToString(ci);
    }

    public void SetSteps(int value)
    {
        if (_steps == null || value == _shownSteps) return;
        _shownSteps = value;
        _steps.text = value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The play time as minutes and seconds, each at least two digits (minutes are not capped at 59).</summary>
    public void UpdateTimeText()
    {
        var core = Core;
        if (_time == null || core == null) return;
        int seconds = core.playTenths / 10;
        if (seconds == _shownSecond) return;
        _shownSecond = seconds;
        _txt.Clear();
        AppendTime(_txt, seconds);
        _time.text = _txt.ToString();
    }

    public static string FormatTime(int seconds)
    {
        var sb = new StringBuilder(8);
        AppendTime(sb, seconds);
        return sb.ToString();
    }

    static void AppendTime(StringBuilder sb, int seconds)
    {
        if (seconds < 0) seconds = 0;
        var ci = CultureInfo.InvariantCulture;
        sb.Append((seconds / 60).ToString("00", ci)).Append(':').Append((seconds % 60).ToString("00", ci));
    }

    /// <summary>The localised text of a key on the tip line for a second; a new tip keeps the line up a second longer.</summary>
    public void ShowTip(string key)
    {
        _tipsUp++;
        if (_tip != null) _tip.text = MgrLanguageText.GetText(key);
        _tipLine?.SetActive(true);
        TimerMgr.Delay(TipSeconds, () =>
        {
            _tipsUp--;
            if (_tipsUp <= 0)
            {
                _tipsUp = 0;
                _tipLine?.SetActive(false);
            }
        });
    }
}
