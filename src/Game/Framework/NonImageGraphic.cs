using Klondike.Engine;

namespace Klondike.Game.Framework;

/// <summary>An invisible graphic that still takes taps: a transparent tap area for layouts.</summary>
public sealed class NonImageGraphic : Graphic
{
    public override void Draw(DrawContext ctx, float alpha) { }
}
