using Klondike.Game.Play;
using static Klondike.Game.Framework.GameEnums;

namespace Klondike.Game.Progress;

/// <summary>One high-score entry: the score and the local date of the win as "yyyy-MM-dd".</summary>
public sealed class HighScoreItem : IComparable<HighScoreItem>
{
    public const string DateFormat = "yyyy-MM-dd";

    public int Score;
    public string Date = "";

    public HighScoreItem() { }
    public HighScoreItem(int score, string date) { Score = score; Date = date; }

    /// <summary>Higher scores sort first.</summary>
    public int CompareTo(HighScoreItem? other) => other == null ? -1 : other.Score.CompareTo(Score);

    /// <summary>The date as the high-score list shows it: "May 1, 2024"; empty when the stored date does not read.</summary>
    public string DisplayDate =>
        RecordText.TryDate(Date, DateFormat, out var d) ? EnglishDates.MonthDayYear(d) : "";

    public override string ToString() => RecordText.Num(Score) + "," + Date;
}
