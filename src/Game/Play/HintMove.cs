using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Game.Play.Rules;

namespace Klondike.Game.Play;

/// <summary>One suggested move: the card to move (the cards lying on it go with it) and the pile to put it on.</summary>
public sealed class HintMove
{
    public BehavCard source = null!;
    public BehavHolder target = null!;
    /// <summary>The same move on the rules model.</summary>
    public Hint hint;

    public override string ToString() => source.value + " -> " + target.holderId;
}
