namespace Klondike.Engine;

/// <summary>Invisible graphic that takes the pointer (a hit area over nothing drawn).</summary>
public sealed class HitArea : Graphic
{
    public override void Draw(DrawContext ctx, float alpha) { }
}
