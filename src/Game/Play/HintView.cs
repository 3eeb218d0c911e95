using Klondike.Engine;

namespace Klondike.Game.Play;

/// <summary>The hint area's parts, bound once by their paths under "CardsHint": the flying ghost "hintCard" and the
/// ghosts of the run under its "Cards", the draw ghost "FlipCard", the empty stock's mark and the step line.</summary>
public sealed class HintView
{
    public readonly Node area;
    public readonly CanvasGroup areaGroup;
    /// <summary>The ghost that flies; the run's ghosts ride under its "Cards".</summary>
    public readonly BehavCard first;
    public readonly CanvasGroup firstGroup;
    public readonly Node firstCards;
    /// <summary>The flying ghost, then the run's ghosts in order.</summary>
    public readonly BehavCard[] ghosts;
    public readonly BehavCard flipCard;
    public readonly Image pileHint;
    public readonly Node stepLine;
    public readonly Text step;

    public HintView(Node area)
    {
        this.area = area;
        areaGroup = area.Require<CanvasGroup>("");
        var hintCard = area.Require("hintCard");
        first = hintCard.Require<BehavCard>("");
        firstGroup = hintCard.Require<CanvasGroup>("");
        firstCards = hintCard.Require("Cards");
        ghosts = new BehavCard[HintBuilder.GhostCount];
        ghosts[0] = first;
        for (int i = 1; i < ghosts.Length; i++) ghosts[i] = firstCards.Require<BehavCard>("Card" + i);
        flipCard = area.Require<BehavCard>("FlipCard");
        pileHint = area.Require<Image>("ClickHelp");
        stepLine = area.Require("Tips");
        step = stepLine.Require<Text>("Messege");
    }
}
