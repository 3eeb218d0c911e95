namespace Klondike.Game.Progress;

/// <summary>Dates as the calendar and the high-score list write them, in English whatever the machine's culture
/// (a culture without English names must not change what the screens show).</summary>
public static class EnglishDates
{
    static readonly string[] Months =
    {
        "January", "February", "March", "April", "May", "June",
        "July", "August", "September", "October", "November", "December",
    };

    /// <summary>The full English name of a month, 1 to 12.</summary>
    public static string MonthName(int month) => Months[Math.Clamp(month, 1, 12) - 1];

    /// <summary>The first three letters of the month's English name ("Jan", "May", "Sep").</summary>
    public static string MonthShort(DateTime d) => MonthName(d.Month)[..3];

    /// <summary>"May 1, 2024".</summary>
    public static string MonthDayYear(DateTime d) =>
        MonthName(d.Month) + " " + RecordText.Num(d.Day) + ", " + d.Year.ToString("0000", System.Globalization.CultureInfo.InvariantCulture);
}
