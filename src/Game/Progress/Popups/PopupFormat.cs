using System.Globalization;

namespace Klondike.Game.Progress;

/// <summary>How the popups write times, durations, rates and money. Invariant digits always.</summary>
public static class PopupFormat
{
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>Minutes and seconds of a play time cut to whole seconds, two digits at least each: 754.9 s is
    /// "12:34", 6000 s is "100:00".</summary>
    public static string MinutesSeconds(double seconds)
    {
        long s = WholeSeconds(seconds);
        return (s / 60).ToString("00", Inv) + ":" + (s % 60).ToString("00", Inv);
    }

    /// <summary>Hours, minutes and seconds, two digits at least each: 212 s is "00:03:32". Hours keep counting past
    /// a day (25 hours is "25:00:00"), so a long time never reads as a short one.</summary>
    public static string Duration(double seconds)
    {
        long s = WholeSeconds(seconds);
        return (s / 3600).ToString("00", Inv) + ":" + (s / 60 % 60).ToString("00", Inv) + ":" + (s % 60).ToString("00", Inv);
    }

    static long WholeSeconds(double seconds) =>
        double.IsNaN(seconds) || seconds <= 0 ? 0 : seconds >= long.MaxValue / 2.0 ? long.MaxValue / 2 : (long)Math.Floor(seconds);

    /// <summary>A ratio as a percentage with two decimals: 1 of 3 is "33.33%"; none played is "0.00%".</summary>
    public static string Percent(int part, int whole)
    {
        double r = whole <= 0 ? 0 : (double)part / whole;
        return (r * 100).ToString("0.00", Inv) + "%";
    }

    /// <summary>Vegas money: "$5", "$0", "-$52".</summary>
    public static string Money(long value) =>
        value < 0 ? "-$" + (-value).ToString(Inv) : "$" + value.ToString(Inv);

    public static string Num(long value) => value.ToString(Inv);
}
