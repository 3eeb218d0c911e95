using System.Globalization;
using Klondike.Engine;
using Klondike.Game.Progress;

namespace Klondike.Game.TestTools;

/// <summary>Opens or closes the number entry; its confirm sets the wins counted so far (the level minus one), so the
/// next counted win is the entered number plus one. The value is stored with that win.</summary>
public sealed class JumpToLevelTestUtil : BaseTestUtil
{
    public override void DoTestUtil()
    {
        TestUtilMgr.instance.OpenInputBoxes();
        if (TestInputUitl.Instance != null) TestInputUitl.Instance.excuteAction = SetTotalWins;
    }

    /// <summary>Anything but a whole number of at least zero changes nothing: a negative level means nothing.</summary>
    static void SetTotalWins(string text)
    {
        if (!int.TryParse(text.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var wins))
        {
            Log.Warn("test tools: \"" + text + "\" is not a win count");
            return;
        }
        ModelStatistics.instance.total_win_count = wins;
    }
}
