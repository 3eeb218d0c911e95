using System.Globalization;
using System.Text;
using Klondike.Game.Play.Rules;
using static Klondike.Game.Framework.GameEnums;

namespace Klondike.Game.Play;

/// <summary>
/// The game in play as stored text: the deal, its kind and modes, the counters, and where every card lies.
/// Fields are joined by "|": deal ("id_letters"), kind, restart, draw one, Vegas, play time, moves, score, money,
/// the piles, then time penalty, daily date and challenge flag. The last three came later; a text without them
/// still reads (no penalty, no date, not a challenge), and a reader that knows only the first ten ignores them.
/// A pile is its id and, bottom first, ":" card index "-" 1 (face up) or 0, closed by "_"; stock, waste,
/// foundations, then columns, each non-empty pile once. The text never holds ",".
/// </summary>
public sealed class PlayState
{
    public const string DateFormat = "yyyy-MM-dd";

    public CardGame deal = CardGame.CreateDefault();
    public GameKind kind;
    public bool isRestart;
    public bool oneCard = true;
    public bool vegas;
    /// <summary>Whole seconds.</summary>
    public int playTime;
    public int steps;
    public int score;
    public int money;
    public int timeScore;
    /// <summary>The date of a daily-challenge deal, null for others.</summary>
    public DateTime? dailyDate;
    public bool challenge;
    /// <summary>The table; its draw mode is <see cref="oneCard"/>.</summary>
    public KlondikeBoard board = new(true);

    /// <summary>The running game as a play state. The table is the rules model's, which a wand's lift changes only
    /// when the card is taken over, so a save always sees the table before or after a move.</summary>
    public static PlayState Of(CorePlay_Classic core, DateTime dailyDate) => new()
    {
        deal = core.CurCardGame,
        kind = core.curGamemode,
        isRestart = core.isRestart,
        oneCard = core.isCurGameOneCard,
        vegas = core.isCurGameVegasMode,
        playTime = (int)core.playTime,
        steps = core.steps,
        score = core.score,
        money = core.money,
        timeScore = core.timeScore,
        dailyDate = core.isChallengeMode ? dailyDate.Date : null,
        challenge = core.isChallengeMode,
        board = core.board,
    };

    /// <summary>Pile order of the text.</summary>
    public static readonly int[] PileOrder = { PileId.Stock, PileId.Waste, 7, 8, 9, 10, 0, 1, 2, 3, 4, 5, 6 };

    public string Write()
    {
        var sb = new StringBuilder(512);
        var inv = CultureInfo.InvariantCulture;
        sb.Append(deal.id.ToString(inv)).Append('_').Append(deal.game).Append('|');
        sb.Append(((int)kind).ToString(inv)).Append('|');
        sb.Append(Flag(isRestart)).Append('|').Append(Flag(oneCard)).Append('|').Append(Flag(vegas)).Append('|');
        sb.Append(playTime.ToString(inv)).Append('|').Append(steps.ToString(inv)).Append('|');
        sb.Append(score.ToString(inv)).Append('|').Append(money.ToString(inv)).Append('|');
        foreach (int pile in PileOrder)
        {
            var cards = board.Cards(pile);
            if (cards.Length == 0)
                continue;
            sb.Append(pile.ToString(inv));
            for (int i = 0; i < cards.Length; i++)
                sb.Append(':').Append(cards[i].ToString(inv)).Append('-').Append(board.IsFaceUp(pile, i) ? '1' : '0');
            sb.Append('_');
        }
        sb.Append('|').Append(timeScore.ToString(inv));
        sb.Append('|').Append(dailyDate?.ToString(DateFormat, inv) ?? "");
        sb.Append('|').Append(Flag(challenge));
        return sb.ToString();
    }

    private static string Flag(bool b) => b ? "True" : "False";

    /// <summary>
    /// Reads a stored play state. Null with a reason for text that does not make a playable table. A face-up flag on a
    /// card lying among a column's face-down cards (a save taken while the wand held that card) is read as face down,
    /// which is where the card still was; <paramref name="note"/> then says so.
    /// </summary>
    public static PlayState? Parse(string? text, out string? fault, out string? note)
    {
        fault = null;
        note = null;
        if (string.IsNullOrEmpty(text))
        {
            fault = "empty";
            return null;
        }
        string[] parts = text.Split('|');
        if (parts.Length < 10)
        {
            fault = "only " + parts.Length + " fields";
            return null;
        }
        var s = new PlayState();
        int sep = parts[0].IndexOf('_', StringComparison.Ordinal);
        if (sep < 0 || !Int(parts[0][..sep], out int id))
        {
            fault = "deal '" + parts[0] + "'";
            return null;
        }
        string letters = parts[0][(sep + 1)..];
        string? dealFault = CardGame.CheckDealText(letters);
        if (dealFault != null)
        {
            fault = "deal letters: " + dealFault;
            return null;
        }
        s.deal = new CardGame(id, letters);
        if (!Int(parts[1], out int kind) || !Enum.IsDefined((GameKind)kind))
        {
            fault = "kind '" + parts[1] + "'";
            return null;
        }
        s.kind = (GameKind)kind;
        if (!bool.TryParse(parts[2], out s.isRestart) || !bool.TryParse(parts[3], out s.oneCard) || !bool.TryParse(parts[4], out s.vegas))
        {
            fault = "flags '" + parts[2] + "|" + parts[3] + "|" + parts[4] + "'";
            return null;
        }
        if (!Int(parts[5], out s.playTime) || !Int(parts[6], out s.steps) || !Int(parts[7], out s.score) || !Int(parts[8], out s.money)
            || s.playTime < 0 || s.steps < 0)
        {
            fault = "counters '" + string.Join("|", parts, 5, 4) + "'";
            return null;
        }
        s.board = new KlondikeBoard(s.oneCard);
        fault = ReadPiles(parts[9], s.board, out bool mended);
        if (fault != null)
            return null;
        if (mended)
            note = "a face-up card among face-down ones was read as face down";
        if (parts.Length > 10 && parts[10].Length > 0 && !Int(parts[10], out s.timeScore))
        {
            fault = "time penalty '" + parts[10] + "'";
            return null;
        }
        if (parts.Length > 11 && parts[11].Length > 0)
        {
            if (!DateTime.TryParseExact(parts[11], DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var date))
            {
                fault = "daily date '" + parts[11] + "'";
                return null;
            }
            s.dailyDate = date;
        }
        if (parts.Length > 12 && parts[12].Length > 0 && !bool.TryParse(parts[12], out s.challenge))
        {
            fault = "challenge flag '" + parts[12] + "'";
            return null;
        }
        return s;
    }

    private static string? ReadPiles(string text, KlondikeBoard board, out bool mended)
    {
        mended = false;
        var piles = new byte[PileId.Count][];
        var down = new int[PileId.ColumnCount];
        var seenPile = new bool[PileId.Count];
        for (int p = 0; p < piles.Length; p++)
            piles[p] = Array.Empty<byte>();
        var cards = new List<byte>(52);
        var faces = new List<bool>(52);
        foreach (string section in text.Split('_'))
        {
            if (section.Length == 0)
                continue;
            string[] items = section.Split(':');
            if (!Int(items[0], out int pile) || !PileId.IsValid(pile))
                return "pile id '" + items[0] + "'";
            if (seenPile[pile])
                return "pile " + pile + " listed twice";
            seenPile[pile] = true;
            cards.Clear();
            faces.Clear();
            for (int k = 1; k < items.Length; k++)
            {
                if (items[k].Length == 0)
                    continue;
                int dash = items[k].IndexOf('-', StringComparison.Ordinal);
                if (dash < 0 || !Int(items[k][..dash], out int card) || !CardValue.IsValidIndex(card))
                    return "card '" + items[k] + "' in pile " + pile;
                string flag = items[k][(dash + 1)..];
                if (flag != "0" && flag != "1")
                    return "face flag '" + items[k] + "' in pile " + pile;
                cards.Add((byte)card);
                faces.Add(flag == "1");
            }
            piles[pile] = cards.ToArray();
            if (PileId.IsColumn(pile))
            {
                // Face-down cards form a column's bottom: everything up to the last face-down card is face down.
                int d = faces.LastIndexOf(false) + 1;
                for (int i = 0; i < d; i++)
                {
                    if (faces[i])
                        mended = true;
                }
                // The top card always lies face up; a move would have turned it.
                down[pile] = Math.Min(d, Math.Max(0, cards.Count - 1));
            }
        }
        string? layout = BoardEdits.CheckLayout(piles, down);
        if (layout != null)
            return layout;
        board.Clear();
        for (int p = 0; p < PileId.Count; p++)
            board.SetPile(p, piles[p], PileId.IsColumn(p) ? down[p] : 0);
        return null;
    }

    private static bool Int(string s, out int value)
        => int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
}
