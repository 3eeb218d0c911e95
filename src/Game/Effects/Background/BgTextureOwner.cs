using Klondike.Engine;

namespace Klondike.Game.Effects;

/// <summary>Textures made for one background object; they go when it goes.</summary>
public sealed class BgTextureOwner : Component
{
    public readonly List<Texture> textures = new();

    protected override void OnDestroy()
    {
        if (!World.Quitting)
            foreach (var t in textures) World.Graphics.Unload(t);
        textures.Clear();
    }
}
