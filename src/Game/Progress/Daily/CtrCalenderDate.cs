using Klondike.Engine;
using Klondike.Game.Framework;

namespace Klondike.Game.Progress;

/// <summary>One day of the calendar: its number in three styles (past or today, selected, later), a mark on the
/// days that can be chosen and the done sign of a day with all three challenges won.</summary>
public sealed class CtrCalenderDate : Component
{
    public Node? clickArea, mark, doneSign;
    public Text? date_before, date_select, date_later;
    public DateTime date;

    public void Init()
    {
        clickArea = node.Require("clickArea");
        mark = clickArea.Require("mark");
        doneSign = clickArea.Require("Done_Image");
        date_before = clickArea.Require<Text>("date_before");
        date_select = clickArea.Require<Text>("date_select");
        date_later = clickArea.Require<Text>("date_later");
    }

    /// <summary>What a tap on the day does (nothing for days that cannot be chosen).</summary>
    public void SetTap(Action? onTap)
    {
        if (clickArea == null) return;
        MgrInput.Get(clickArea).onClick = onTap == null ? null : _ => onTap();
    }

    public void SetDay(int day)
    {
        var text = RecordText.Num(day);
        Set(date_before, text);
        Set(date_select, text);
        Set(date_later, text);
    }

    static void Set(Text? t, string text)
    {
        if (t != null && t.text != text) t.text = text;
    }
}
