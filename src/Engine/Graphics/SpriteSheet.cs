using System.Numerics;
using System.Text.Json;

namespace Klondike.Engine;

/// <summary>A picture with its sprite list as our art tools write them:
/// {"sprites":[{"name","x","y","w","h","border":[l,b,r,t]?}]}, rectangles in pixels from the top-left.</summary>
public static class SpriteSheet
{
    /// <summary>Uploads the picture and cuts its sprites. Throws JsonException, KeyNotFoundException or
    /// InvalidOperationException on a malformed list; callers log and go on without the art.</summary>
    public static Dictionary<string, Sprite> Load(IRenderBackend graphics, string textureName, byte[] picture, string list)
    {
        using var doc = JsonDocument.Parse(list);
        var tex = graphics.LoadTexture(textureName, picture);
        var map = new Dictionary<string, Sprite>();
        foreach (var s in doc.RootElement.GetProperty("sprites").EnumerateArray())
        {
            string name = s.GetProperty("name").GetString() ?? "";
            var rect = new RectF(s.GetProperty("x").GetInt32(), s.GetProperty("y").GetInt32(), s.GetProperty("w").GetInt32(), s.GetProperty("h").GetInt32());
            var border = Vector4.Zero;
            if (s.TryGetProperty("border", out var b) && b.GetArrayLength() == 4)
                border = new Vector4(b[0].GetInt32(), b[1].GetInt32(), b[2].GetInt32(), b[3].GetInt32());
            map[name] = new Sprite(name, tex, rect, null, border);
        }
        return map;
    }
}
