using System.Text;
using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Game.Play.Rules;

namespace Klondike.Game.Play;

/// <summary>
/// The history of the moves of the running game. Recording a move applies its score (or Vegas money) and counts it;
/// an undo takes it back, counts as a move, and returns the cards.
/// </summary>
public sealed partial class MgrUndo : SingleMono<MgrUndo>
{
    public const string saveLifeCountInCurgameKey = "saveLifeCountInCurgameKey";

    public readonly List<UndoStep> listHistory = new();
    int _saveLifeCountInCurgame;

    /// <summary>Moves kept for undo; no real game comes near it, and the saved game (rewritten at every move) stays small.</summary>
    public const int MaxHistory = 2000;
    /// <summary>The toast of an undo past the oldest move kept.</summary>
    public const string CapMessage = "Only the last 2,000 moves can be undone.";
    /// <summary>Older moves of the running game were let go at the cap: an undo past the oldest kept one says so.</summary>
    public bool historyCapped;

    /// <summary>Revives used in the running game; setting it stores it.</summary>
    public int SaveLifeCountInCurgame
    {
        get => _saveLifeCountInCurgame;
        set
        {
            _saveLifeCountInCurgame = value;
            CtrPersistence.SetInt(saveLifeCountInCurgameKey, value);
        }
    }

    public int saveLifeCountInCurgame => _saveLifeCountInCurgame;

    public override void Init(Action? initComplete)
    {
        base.Init(initComplete);
        _saveLifeCountInCurgame = CtrPersistence.GetInt(saveLifeCountInCurgameKey, 0);
        CtrPersistence.SetInt(saveLifeCountInCurgameKey, _saveLifeCountInCurgame);
        inited = true;
    }

    /// <summary>Records the move of the cards onto the pile (called before they move) and scores it.</summary>
    public void addHistroy(IReadOnlyList<BehavCard> cards, BehavHolder target)
    {
        var step = UndoStep.FromMove(cards, target);
        if (step != null) Record(step);
    }

    /// <summary>Records a legal move of the running board before it is applied, and scores it.</summary>
    public void addHistroy(in Move move) => Record(UndoStep.FromMove(move));

    void Record(UndoStep step)
    {
        var core = CorePlay_Classic.instance;
        step.foundScore = core.score;
        step.foundTimeScore = core.timeScore;
        listHistory.Add(step);
        if (listHistory.Count > MaxHistory)
        {
            listHistory.RemoveAt(0);
            historyCapped = true;
        }
        if (core.isCurGameVegasMode) core.changeMoney(step.money, true);
        else core.changeScore(step.score, true);
        step.leftTimeScore = core.timeScore;
        core.addSteps(false);
    }

    public bool CanUndo => listHistory.Count > 0 && CorePlay_Classic.HasInstance && CorePlay_Classic.instance.gameState == GameState.Playing;

    /// <summary>Takes the last move back: its score or money, one more move on the counter, and the cards.</summary>
    public void undo()
    {
        if (!CanUndo)
        {
            if (historyCapped && listHistory.Count == 0 && CorePlay_Classic.HasInstance && CorePlay_Classic.instance.gameState == GameState.Playing
                && Klondike.Game.Progress.CtrHint.HasInstance)
                Klondike.Game.Progress.CtrHint.instance.Show(CapMessage);
            return;
        }
        var core = CorePlay_Classic.instance;
        var b = core.board;
        var step = listHistory[^1];
        if (!Matches(b, step))
        {
            Log.Warn("undo history does not match the table; it is dropped");
            listHistory.Clear();
            historyCapped = false;
            return;
        }
        TableSound.Play(CardConst.UndoCardSoundPath);
        var h = CorePlay_Classic.hints;
        h?.StopHint(true);
        h?.ResetAutoHint();
        h?.ResetSingleHint();
        listHistory.RemoveAt(listHistory.Count - 1);
        if (core.isCurGameVegasMode) core.changeMoney(step.money, false);
        else if (step.foundScore >= 0) core.RestoreScore(step.foundScore, step.foundTimeScore + (core.timeScore - step.leftTimeScore));
        else core.changeScore(step.score, false);
        core.addSteps(false);
        b.Undo(step.move);
        TableMotion.AfterUndo(step.move);
    }

    /// <summary>The step's cards lie on top of its target, as its move left them.</summary>
    static bool Matches(KlondikeBoard b, UndoStep step)
    {
        var m = step.move;
        int n = b.CountOf(m.Target);
        if (m.Count == 0 || n < m.Count || b.CountOf(m.Source) + m.Count > 52) return false;
        if (m.IsRecycle && b.CountOf(PileId.Waste) != 0) return false;
        if (m.Flips && b.CountOf(m.Source) == 0) return false;
        for (int i = 0; i < step.cards.Count; i++)
        {
            int idx = step.cards[i].value.Index;
            var (p, at) = b.Find(idx);
            if (p != m.Target || at < n - m.Count) return false;
        }
        return true;
    }

    /// <summary>The history as text, oldest first, each record closed by "|".</summary>
    public string GetData()
    {
        var sb = new StringBuilder();
        foreach (var s in listHistory)
        {
            s.AppendText(sb);
            sb.Append('|');
        }
        return sb.ToString();
    }

    /// <summary>Appends the records of a history text. A text with any record that does not read is skipped whole.</summary>
    public void addHistory(string? text)
    {
        if (string.IsNullOrEmpty(text)) return;
        var steps = new List<UndoStep>();
        foreach (var part in text.Split('|'))
        {
            if (part.Length == 0) continue;
            var s = UndoStep.FromText(part);
            if (s == null)
            {
                Log.Warn("undo history unreadable, skipped: " + part);
                return;
            }
            steps.Add(s);
        }
        // a history as long as the cap was cut there (or comes from before the cap: only its newest moves are kept)
        if (steps.Count >= MaxHistory)
        {
            steps.RemoveRange(0, steps.Count - MaxHistory);
            historyCapped = true;
        }
        listHistory.AddRange(steps);
    }

    /// <summary>Clears the history (a game ends, a revive or the wand plays); the manager stays initialised.</summary>
    public override SingleBase Dispose()
    {
        listHistory.Clear();
        historyCapped = false;
        return this;
    }
}
