using Klondike.Engine;

namespace Klondike.Game.Framework;

/// <summary>One shipped sprite sheet (a picture and its list), loaded on first use and dropped with the world.
/// Missing or unreadable art is logged once; callers then draw without it.</summary>
public sealed class SheetArt
{
    readonly string _image, _list, _label;
    readonly Func<World, Dictionary<string, Sprite>> _load;

    public SheetArt(string image, string list, string label)
    {
        _image = image; _list = list; _label = label;
        _load = _ => Load();
    }

    /// <summary>The sheet's sprites belong to the world whose back end made them.</summary>
    public Sprite? Get(string name) => World.Current.Own(this, _load).TryGetValue(name, out var s) ? s : null;

    Dictionary<string, Sprite> Load()
    {
        try
        {
            var png = Files.ReadAssetBytes(_image);
            var list = Files.ReadAssetText(_list);
            if (png != null && list != null) return SpriteSheet.Load(World.Current.Graphics, _label, png, list);
            Log.Warn($"{_label} art missing ({_image})");
        }
        catch (Exception e)
        {
            Log.Exception(e, _label + " art");
        }
        return new Dictionary<string, Sprite>();
    }
}
