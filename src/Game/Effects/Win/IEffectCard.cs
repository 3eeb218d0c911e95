using Klondike.Engine;

namespace Klondike.Game.Effects;

/// <summary>What a win effect does with one table card.</summary>
public interface IEffectCard
{
    Node node { get; }
    /// <summary>Moves under the target and tweens position, scale and rotation onto it.</summary>
    void moveToTrans(Node target);
    void ShowShadow(bool on);
    /// <summary>Makes the card visible again (a finished effect hides the cards).</summary>
    void ShowCard();
}
