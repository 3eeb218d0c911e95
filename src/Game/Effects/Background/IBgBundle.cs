using Klondike.Engine;
using Klondike.Engine.Bundles;

namespace Klondike.Game.Effects;

/// <summary>What a background needs from its loaded bundle.</summary>
public interface IBgBundle
{
    TemplateNode? LoadTemplate(string name);
    /// <summary>Raw bytes of a data entry (the WebP picture).</summary>
    byte[]? LoadBytes(string name);
    /// <summary>Encoded bytes of an image entry.</summary>
    byte[]? LoadImageBytes(string name);
    Sprite? LoadSprite(string name);
}
