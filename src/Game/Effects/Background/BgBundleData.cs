/*
 * Serves a background's template, data and pictures by name from a bundle already held in memory.
 * Every lookup goes by name and entry kind, and an absent entry gives null. Only sprites keep
 * state: their textures are cached by entry name.
 */
using Klondike.Engine;
using Klondike.Engine.Bundles;
using Klondike.Game.Content;

namespace Klondike.Game.Effects;

/// <summary>A bundle read into memory.</summary>
public sealed class BgBundleData : IBgBundle
{
    readonly BundleData _data;
    readonly Dictionary<string, Texture> _textures = new(StringComparer.Ordinal);
    public readonly string Name;

    public BgBundleData(string name, BundleData data) { Name = name; _data = data; }

    public TemplateNode? LoadTemplate(string name)
    {
        var e = _data.Find(name, BundleEntryKind.Template);
        if (e == null) return null;
        var t = TemplateNode.FromJson(System.Text.Encoding.UTF8.GetString(e.Payload), out var err);
        if (t == null) Log.Warn("template " + Name + "/" + name + ": " + err);
        return t;
    }

    public byte[]? LoadBytes(string name) => _data.Find(name, BundleEntryKind.Data)?.Payload;
    public byte[]? LoadImageBytes(string name) => _data.Find(name, BundleEntryKind.Image)?.Payload;

    public Sprite? LoadSprite(string name)
    {
        if (!_textures.TryGetValue(name, out var tex))
        {
            var bytes = LoadImageBytes(name);
            // A missing or refused picture returns before the cache is written, so the next call
            // looks it up again; a cached texture skips both checks.
            if (bytes == null || !PictureSlots.Background.Allows(Name + "/" + name, bytes)) return null;
            tex = World.Current.Graphics.LoadTexture(Name + "/" + name, bytes);
            _textures[name] = tex;
        }
        return Sprite.Whole(tex, name);
    }
}
