using Klondike.Engine;
using Klondike.Engine.Bundles;

namespace Klondike.Game.Services;

/// <summary>The bundle of a shown creative and the pictures made from it; they are released with the view.</summary>
public sealed class PromotionBundleAssets
{
    public readonly AssetBundle ab;
    public readonly List<Texture> textures = new();

    public PromotionBundleAssets(AssetBundle ab) => this.ab = ab;

    public void Unload()
    {
        if (World.HasCurrent && !World.Current.Quitting)
            foreach (var t in textures) World.Current.Graphics.Unload(t);
        textures.Clear();
    }
}
