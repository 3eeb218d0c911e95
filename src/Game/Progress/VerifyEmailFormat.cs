using System.Text.RegularExpressions;

namespace Klondike.Game.Progress;

/// <summary>Whether a text looks like an e-mail address: ASCII letters and digits, "@", letters and digits, a dot,
/// letters and digits, and then any further dotted parts.</summary>
public static class VerifyEmailFormat
{
    static readonly Regex Pattern = new("^[A-Za-z0-9]+@[A-Za-z0-9]+(\\.[A-Za-z0-9]+)+\\z", RegexOptions.CultureInvariant, TimeSpan.FromMilliseconds(100));

    public static bool checkEmail(string? text)
    {
        if (string.IsNullOrEmpty(text)) return false;
        try { return Pattern.IsMatch(text); }
        catch (RegexMatchTimeoutException) { return false; }
    }
}
