using System.Numerics;

namespace Klondike.Engine;

/// <summary>A texture owned by the render back end. Headless back ends only know its size.</summary>
public sealed class Texture
{
    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>Back-end handle (GPU id); 0 for headless.</summary>
    public uint Handle { get; internal set; }
    public bool Unloaded { get; internal set; }
    public Texture(string name, int width, int height, uint handle = 0) { Name = name; Width = width; Height = height; Handle = handle; }
}

/// <summary>A region of a texture with a pivot and optional nine-slice borders (pixels: left, bottom, right, top).</summary>
public sealed class Sprite
{
    public string name { get; set; }
    public Texture texture { get; }
    /// <summary>Region in texture pixels, top-left origin.</summary>
    public RectF rect { get; }
    public Vector2 pivot { get; }
    public Vector4 border { get; }
    public float pixelsPerUnit { get; }

    public Sprite(string name, Texture texture, RectF rect, Vector2? pivot = null, Vector4 border = default, float pixelsPerUnit = 100f)
    {
        this.name = name; this.texture = texture; this.rect = rect; this.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        this.border = border; this.pixelsPerUnit = pixelsPerUnit;
    }

    public static Sprite Whole(Texture t, string? name = null) => new(name ?? t.Name, t, new RectF(0, 0, t.Width, t.Height));
    public override string ToString() => name;
}

/// <summary>A font loaded by the back end.</summary>
public sealed class Font
{
    public string Name { get; }
    public int BaseSize { get; }
    public object? Handle { get; internal set; }
    volatile bool _loading;
    /// <summary>True while the glyphs are still being made in the background; texts wait for it.</summary>
    public bool Loading { get => _loading; internal set => _loading = value; }
    public Font(string name, int baseSize) { Name = name; BaseSize = baseSize; }

    /// <summary>A font's glyph texture was made anew (a font loaded in the background became usable): texts laid
    /// out with it need laying out again.</summary>
    public static event Action<Font>? textureRebuilt;

    static Font() => World.OnAnyDispose(() => textureRebuilt = null);

    /// <summary>Raised by the back end that rebuilt the texture.</summary>
    public static void NotifyTextureRebuilt(Font font)
    {
        var h = textureRebuilt;
        if (h == null) return;
        foreach (Action<Font> a in h.GetInvocationList())
        {
            try { a(font); } catch (Exception e) { Log.Exception(e, "font texture rebuilt"); }
        }
    }
}
