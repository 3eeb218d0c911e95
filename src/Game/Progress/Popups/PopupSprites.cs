using System.Numerics;
using System.Text.Json;
using Klondike.Engine;

namespace Klondike.Game.Progress;

/// <summary>The popups' chrome from the shipped atlas "UI/popup" (a picture and its sprite list with slice borders),
/// read once per run. A missing or unreadable atlas is logged once; the popups then draw plain colour blocks.</summary>
public static class PopupSprites
{
    public const string ListPath = "Resources/UI/popup.json";
    public const string Folder = "Resources/UI/";

    static Dictionary<string, Sprite>? _sprites { get => S._sprites; set => S._sprites = value; }
    static bool _tried { get => S._tried; set => S._tried = value; }

    /// <summary>The running world's popup sprites, once read.</summary>
    sealed class Sheet
    {
        public Dictionary<string, Sprite>? _sprites;
        public bool _tried;
    }

    static Sheet S => World.Current.Own<Sheet>();

    public static Sprite? Get(string name)
    {
        Load();
        return _sprites != null && _sprites.TryGetValue(name, out var s) ? s : null;
    }

    static void Load()
    {
        if (_tried) return;
        _tried = true;
        try
        {
            var json = Files.ReadAssetText(ListPath);
            if (json == null) { Log.Warn("popup art missing: " + ListPath); return; }
            using var doc = JsonDocument.Parse(json);
            var image = doc.RootElement.GetProperty("image").GetString() ?? "";
            var bytes = Files.ReadAssetBytes(Folder + image);
            if (bytes == null) { Log.Warn("popup art missing: " + Folder + image); return; }
            _sprites = SpriteSheet.Load(World.Current.Graphics, "popup", bytes, json);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            Log.Warn("popup art unreadable: " + e.Message);
        }
    }
}
