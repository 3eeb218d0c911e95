using System.Globalization;
using System.Text.RegularExpressions;

namespace Klondike.Tests.Framework;

/// <summary>Event codes are named once, in AnalyticsEvents: a code typed out at a call would drift from it unseen.</summary>
public class AnalyticsNameTests
{
    // the event code is the first argument of these calls, the third of the notification prompt's turn-on
    static readonly Regex LiteralCode = new(
        @"\b(?:LogEvent|LogAttributionEvent|AddEvent|ADUtil\.Upload)\(\s*\$?@?""|\bTurnOnNotif\([^()"";]*,[^()"";]*,\s*\$?@?""",
        RegexOptions.CultureInvariant);

    [Fact]
    public void No_call_in_the_game_logs_an_event_by_a_literal_code()
    {
        var src = Path.Combine(TestWorld.RepoRoot, "src");
        char sep = Path.DirectorySeparatorChar;
        var found = Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{sep}obj{sep}", StringComparison.Ordinal) && !f.Contains($"{sep}bin{sep}", StringComparison.Ordinal))
            .SelectMany(f => File.ReadLines(f).Select((line, i) => (f, i, line)))
            .Where(x => LiteralCode.IsMatch(x.line))
            .Select(x => Path.GetRelativePath(src, x.f) + ":" + (x.i + 1).ToString(CultureInfo.InvariantCulture) + ": " + x.line.Trim())
            .ToList();
        Assert.True(found.Count == 0, "event codes typed out instead of an AnalyticsEvents constant:\n" + string.Join("\n", found));
    }
}
