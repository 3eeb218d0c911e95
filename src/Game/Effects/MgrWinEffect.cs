using System.Collections;
using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Game.Play;
using Klondike.Game.Play.Rules;

namespace Klondike.Game.Effects;

/// <summary>
/// The win effect, in a short first form: the game is over at once (the end of a won game is logged), the four
/// foundation kings hop one after another to a fanfare, and the play screen offers the next deal.
/// </summary>
public sealed class MgrWinEffect : SingleMono<MgrWinEffect>
{
    Routine? _show;
    public bool showing { get; private set; }

    public override void Init(Action? initComplete)
    {
        base.Init(initComplete);
        inited = true;
    }

    public void ShowEffect()
    {
        if (!CorePlay_Classic.HasInstance) return;
        var core = CorePlay_Classic.instance;
        core.gameState = GameState.GameOver;
        if (_show != null) StopRoutine(_show);
        _show = StartRoutine(Show(core.gameSerial));
    }

    IEnumerator Show(int serial)
    {
        showing = true;
        TableSound.Play("Sound/win1", true);
        var core = CorePlay_Classic.instance;
        for (int f = 0; f < PileId.FoundationCount; f++)
        {
            int top = core.board.TopIndex(PileId.Foundation0 + f);
            if (top == 0) continue;
            var card = core.cardByIndex[top];
            var home = card.AreaPosition;
            card.MoveToPos(home + new System.Numerics.Vector2(0, 60), 0.16f, Ease.OutSine, true, true);
            card.onArrive = () => card.MoveToPos(home, 0.2f, Ease.InSine, false, false);
            MgrEffect.instance.PlayMoveCardEff(f, card.node.Position);
            yield return new WaitForSeconds(0.14f);
            if (serial != core.gameSerial) { showing = false; yield break; }
        }
        yield return new WaitForSeconds(0.5f);
        showing = false;
        _show = null;
        if (serial == core.gameSerial && UIPlay.HasInstance) UIPlay.instance.showWon();
    }

    public void StopEffect()
    {
        if (_show != null) StopRoutine(_show);
        _show = null;
        showing = false;
    }
}
