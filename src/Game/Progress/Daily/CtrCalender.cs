using System.Globalization;
using System.Numerics;
using Klondike.Engine;
using Klondike.Game.Framework;

namespace Klondike.Game.Progress;

/// <summary>The month calendar of the daily challenges: six weeks from a Sunday, the complete days, the month's
/// progress towards its gold medal and the selected day.</summary>
public sealed class CtrCalender : Component
{
    public const int maxcount = 42;

    public Text? progressTxt, Date_Month, Date_Year, maxDayTxt;
    public Image? Fill_Image;
    public Node? content, Template, Selected_Image;
    public readonly List<CtrCalenderDate> Calender_obj_list = new();
    public readonly List<DateTime> days_list = new();
    public int SuccessInthisMonth, thatMonthMaxDays;
    /// <summary>The selected date, shared with the page and the challenge popup.</summary>
    public static DateTime mde { get => Cal.mde; set => Cal.mde = value; }

    /// <summary>The month the running world's calendar shows.</summary>
    sealed class Shown
    {
        public DateTime mde;
    }

    static Shown Cal => World.Current.Own<Shown>();
    /// <summary>Today as the calendar last showed it; another date means midnight has passed.</summary>
    public DateTime shownToday;

    static DateTime Today => World.Current.Clock().Date;

    public void Init()
    {
        progressTxt = node.Require<Text>("bg/Medal/progressText");
        Date_Month = node.Require<Text>("bg/MonthTxt/month");
        Date_Year = node.Require<Text>("bg/MonthTxt/year");
        maxDayTxt = node.Require<Text>("bg/Medal/medal/gold/condition");
        Fill_Image = node.Require<Image>("bg/Medal/MedalProgress/progress");
        content = node.Require("bg/Calendar_list");
        Template = content.Require("date");
        Selected_Image = node.Require("bg/Selected_Image");
        GameEvents.CrossDay.Remove(OnCrossDay);
        GameEvents.CrossDay.Add(OnCrossDay);
    }

    /// <summary>The 42 day cells, made once (built like the template) in grid order.</summary>
    public void initCalendar(Func<Node, int, Node> makeCell)
    {
        foreach (var c in Calender_obj_list) c.node.Destroy();
        Calender_obj_list.Clear();
        if (content == null) return;
        for (int i = 0; i < maxcount; i++)
        {
            var cell = makeCell(content, i).GetOrAddComponent<CtrCalenderDate>();
            cell.Init();
            Calender_obj_list.Add(cell);
        }
        Template?.SetActive(false);
    }

    public void dispose() => GameEvents.CrossDay.Remove(OnCrossDay);

    public void OnCrossDay() => initData(Today);

    /// <summary>The 42 dates of six weeks starting on the Sunday on or before the first of the date's month.</summary>
    public static void GetMonthGrid(DateTime date, List<DateTime> into)
    {
        into.Clear();
        var first = new DateTime(date.Year, date.Month, 1);
        var d = first.AddDays(-(int)first.DayOfWeek);
        for (int i = 0; i < maxcount; i++) into.Add(d.AddDays(i));
    }

    /// <summary>Shows the month of the date. In this month, while some day up to today is not complete, the latest
    /// such day is selected rather than the date.</summary>
    public void initData(DateTime date)
    {
        var today = Today;
        shownToday = today;
        var model = ModelDailyChallenge.instance;
        var selected = date.Date;
        if (date.Year == today.Year && date.Month == today.Month && model.HaveRedPoint())
        {
            var install = model.FirstOpenGame_date;
            var days = model.Days(install.Year == today.Year && install.Month == today.Month);
            for (int i = days.Count - 1; i >= 0; i--)
            {
                if (model.isThatDaySuccess(days[i])) continue;
                selected = days[i];
                break;
            }
        }
        GetMonthGrid(selected, days_list);
        for (int i = 0; i < Calender_obj_list.Count && i < days_list.Count; i++)
        {
            var day = days_list[i];
            var cell = Calender_obj_list[i];
            cell.date = day;
            cell.SetTap(day <= today && model.IsThatDateAvailable(day) ? () => SelectDate(day) : null);
        }
        ShowMonthState(selected);
        ShowSelection(selected);
    }

    public void SelectDate(DateTime date)
    {
        mde = date.Date;
        ShowSelection(mde);
    }

    public void ShowMonthState(DateTime selected)
    {
        mde = selected.Date;
        thatMonthMaxDays = DateTime.DaysInMonth(mde.Year, mde.Month);
        SuccessInthisMonth = 0;
        var model = ModelDailyChallenge.instance;
        for (int i = 0; i < Calender_obj_list.Count && i < days_list.Count; i++)
        {
            var d = days_list[i];
            var cell = Calender_obj_list[i];
            bool inMonth = d.Year == mde.Year && d.Month == mde.Month;
            // days of the neighbouring months keep their place in the grid but are not shown
            cell.node.LocalScale = inMonth ? Vector3.One : new Vector3(0, 0, 1);
            cell.mark?.SetActive(inMonth);
            cell.doneSign?.SetActive(inMonth && model.ThatDaySuccessCount(d) == 3);
            if (inMonth && model.isThatDaySuccess(d)) SuccessInthisMonth++;
        }
    }

    public void ShowSelection(DateTime selected)
    {
        var today = Today;
        int at = -1;
        for (int i = 0; i < Calender_obj_list.Count && i < days_list.Count; i++)
        {
            var d = days_list[i];
            var cell = Calender_obj_list[i];
            cell.SetDay(d.Day);
            bool sel = d == mde, later = d > today;
            cell.mark?.SetActive(!later && !sel && cell.node.LocalScale.X > 0);
            cell.date_before?.node.SetActive(!later && !sel);
            cell.date_select?.node.SetActive(sel);
            cell.date_later?.node.SetActive(later && !sel);
            if (sel) at = i;
        }
        if (progressTxt != null) progressTxt.text = RecordText.Num(SuccessInthisMonth) + "/" + RecordText.Num(thatMonthMaxDays);
        if (maxDayTxt != null) maxDayTxt.text = RecordText.Num(thatMonthMaxDays);
        if (Fill_Image != null) Fill_Image.fillAmount = thatMonthMaxDays == 0 ? 0 : (float)SuccessInthisMonth / thatMonthMaxDays;
        var name = mde.ToString("MMMM", CultureInfo.GetCultureInfo("en-US"));
        if (Date_Month != null) Date_Month.text = name.Length > 3 ? name[..3] : name;
        if (Date_Year != null) Date_Year.text = mde.ToString("yyyy", CultureInfo.InvariantCulture);
        if (at >= 0) MoveSelectionMark(at);
    }

    void MoveSelectionMark(int index)
    {
        var area = Calender_obj_list[index].clickArea;
        if (Selected_Image != null && area != null)
        {
            Selected_Image.SetParent(area, false);
            Selected_Image.SetAsFirstSibling();
            Selected_Image.LocalScale = Vector3.One;
            Selected_Image.Rect!.anchoredPosition = new Vector2(0, -2);
            Selected_Image.SetActive(true);
        }
        GameEvents.DateChanged.Invoke(index);
    }
}
