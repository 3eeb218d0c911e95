using System.Globalization;
using System.Text;

namespace Klondike.Game.Play;

/// <summary>
/// The stored "ConfCardGame" text, fields separated by ",": the normal draw-one and draw-three game counters,
/// the new-player deals already dealt (joined by "|"), and while a game is in play its play state, the waste
/// recycles left and the undo history. Without a game in play the text ends after the third field with ",".
/// </summary>
public sealed class SavedGame
{
    /// <summary>The saved game of a fresh install.</summary>
    public const string defaultData = "0,0,|,";

    public int NormalCount_oneCard;
    public int NormalCount_threeCard;
    public readonly List<int> usedNewPlayerCardGame = new();
    /// <summary>The play-state text, empty without a game in play.</summary>
    public string playState = "";
    /// <summary>Recycles left; null when the text has no such field.</summary>
    public int? canRewindCount;
    public string undoHistory = "";

    public string Write()
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder(256 + playState.Length + undoHistory.Length);
        sb.Append(NormalCount_oneCard.ToString(inv)).Append(',').Append(NormalCount_threeCard.ToString(inv)).Append(',');
        for (int i = 0; i < usedNewPlayerCardGame.Count; i++)
        {
            if (i > 0)
                sb.Append('|');
            sb.Append(usedNewPlayerCardGame[i].ToString(inv));
        }
        sb.Append(',');
        if (playState.Length > 0)
        {
            sb.Append(playState).Append(',').Append((canRewindCount ?? -1).ToString(inv)).Append(',').Append(undoHistory);
        }
        return sb.ToString();
    }

    /// <summary>
    /// Reads a stored text field by field; a field that does not parse falls back to its default and is named in
    /// <paramref name="faults"/>, so a damaged game never costs the counters. Empty text reads as <see cref="defaultData"/>.
    /// </summary>
    public static SavedGame Read(string? text, List<string> faults)
    {
        var g = new SavedGame();
        if (string.IsNullOrEmpty(text))
            text = defaultData;
        string[] f = text.Split(',');
        if (f.Length < 3)
            faults.Add("only " + f.Length + " fields");
        if (f.Length > 0 && !Count(f[0], out g.NormalCount_oneCard))
            faults.Add("draw-one count '" + f[0] + "'");
        if (f.Length > 1 && !Count(f[1], out g.NormalCount_threeCard))
            faults.Add("draw-three count '" + f[1] + "'");
        if (f.Length > 2)
        {
            foreach (string part in f[2].Split('|'))
            {
                if (part.Length == 0)
                    continue;
                if (Count(part, out int entry))
                    g.usedNewPlayerCardGame.Add(entry);
                else
                    faults.Add("used deal '" + part + "'");
            }
        }
        if (f.Length > 3)
            g.playState = f[3];
        if (f.Length > 4)
        {
            if (int.TryParse(f[4], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int rewind))
                g.canRewindCount = rewind;
            else
                faults.Add("recycles left '" + f[4] + "'");
        }
        if (f.Length > 5)
            g.undoHistory = f[5];
        if (f.Length > 6)
            faults.Add((f.Length - 6) + " extra fields");
        return g;
    }

    private static bool Count(string s, out int value)
    {
        if (int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out value))
            return true;
        value = 0;
        return false;
    }
}
