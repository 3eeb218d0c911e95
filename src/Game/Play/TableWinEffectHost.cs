/*
 * Gives the win effects their view of the finished table, copying foundation cards out of the
 * piles and carrying state and popup calls back to the game. The lookups of game, popup manager
 * and play screen are guarded, so a missing one leads to an empty list, no state change or the
 * next fallback.
 */
using Klondike.Engine;
using Klondike.Game.Effects;
using Klondike.Game.Framework;
using Klondike.Game.Play.Rules;

namespace Klondike.Game.Play;

/// <summary>The table's side of the win effects: the foundation cards, their parent, the end of the game.</summary>
public sealed class TableWinEffectHost : WinEffectHost
{
    readonly List<IEffectCard>[] _piles = { new(13), new(13), new(13), new(13) };

    public override IReadOnlyList<IEffectCard> Foundation(int index)
    {
        var list = _piles[index];
        // The list is reused, so a result holds only until the next call for the same index.
        list.Clear();
        if (!CorePlay_Classic.HasInstance) return list;
        var cards = BehavHolder.Get(PileId.Foundation0 + index).listCard;
        for (int i = 0; i < cards.Count; i++) list.Add(cards[i]);
        return list;
    }

    public override Node? CardsParent => BehavCard.Parent;

    public override void SetGameOver()
    {
        if (CorePlay_Classic.HasInstance) CorePlay_Classic.instance.gameState = GameState.GameOver;
    }

    public override void ShowPopWin()
    {
        if (Framework.MgrUI.HasInstance && Framework.MgrUI.instance.inited) Framework.MgrUI.instance.showPopup<Progress.PopWin>(true);
        else if (UIPlay.HasInstance) UIPlay.instance.showWon();
    }
}
