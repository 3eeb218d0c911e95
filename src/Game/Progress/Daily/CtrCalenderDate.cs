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
        clickArea = node.Find("clickArea");
        mark = clickArea?.Find("mark");
        doneSign = clickArea?.Find("Done_Image");
        date_before = clickArea?.Find("date_before")?.GetComponent<Text>();
        date_select = clickArea?.Find("date_select")?.GetComponent<Text>();
        date_later = clickArea?.Find("date_later")?.GetComponent<Text>();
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
