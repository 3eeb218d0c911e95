/*
 * Serves sprites by name or index from atlas files under the resources folder. Both instance
 * lookups go through Atlas, which reads a path's file on first request and keeps the result in
 * dicAtla. Index lookups also keep the atlas's sprites as an array in dicSprites, and Dispose
 * empties both.
 */
using Klondike.Engine;
using Klondike.Engine.Bundles;
using Klondike.Game.Framework;
using static Klondike.Game.Framework.GameEnums;

namespace Klondike.Game.Content;

/// <summary>Sprite atlases shipped among the resources, addressed by path, loaded once.</summary>
public sealed class AtlasSpriteLoader : SingleMono<AtlasSpriteLoader>
{
    public const string ResourcesFolder = "Resources/";

    public readonly Dictionary<string, SpriteAtlas> dicAtla = new(StringComparer.Ordinal);
    public readonly Dictionary<string, Sprite[]> dicSprites = new(StringComparer.Ordinal);

    private SpriteAtlas Atlas(string path)
    {
        if (dicAtla.TryGetValue(path, out var a)) return a;
        a = null;
        // Text after the last slash: "a/b" gives "b"; without a slash, LastIndexOf returns -1 and
        // the whole path is used.
        var name = path[(path.LastIndexOf('/') + 1)..];
        var full = MgrConfig.IsPlainName(path) ? FileRoots.SafeCombine(Files.AssetsRoot, ResourcesFolder + path + AssetBundleDownloader.abSuffix) : null;
        if (full != null && File.Exists(full) && AssetBundleDownloader.ReadBundleFile(full) is { } bundle)
        {
            bundle.Limit = PictureSlots.CardAtlas;
            a = bundle.LoadAtlas(name);
        }
        if (a == null)
        {
            Log.Error("atlaPath is wrong :" + path);
            a = new SpriteAtlas(name);
        }
        // The substitute atlas is kept too, so a bad path is logged once and not read again until
        // Dispose.
        dicAtla.TryAdd(path, a);
        return a;
    }

    public Sprite? GetSprite(string path, string spriteName) => Atlas(path).GetSprite(spriteName);

    public static Sprite? GetSprite(SpriteAtlas atlas, string spriteName) => atlas.GetSprite(spriteName);

    public Sprite? GetSprite(string path, int index)
    {
        var a = Atlas(path);
        if (!dicSprites.TryGetValue(path, out var arr))
        {
            arr = a.Sprites.ToArray();
            dicSprites[path] = arr;
        }
        // An index outside the array gives null instead of throwing.
        return index >= 0 && index < arr.Length ? arr[index] : null;
    }

    public override SingleBase Dispose()
    {
        dicAtla.Clear();
        dicSprites.Clear();
        return base.Dispose();
    }
}
