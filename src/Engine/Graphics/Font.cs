namespace Klondike.Engine;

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
    public static event Action<Font>? textureRebuilt
    {
        add => World.Current.Own<Listeners>().rebuilt += value;
        remove => World.Current.Own<Listeners>().rebuilt -= value;
    }

    sealed class Listeners { public Action<Font>? rebuilt; }

    /// <summary>Raised by the back end that rebuilt the texture.</summary>
    public static void NotifyTextureRebuilt(Font font)
    {
        if (!World.HasCurrent) return;
        var h = World.Current.Own<Listeners>().rebuilt;
        if (h == null) return;
        foreach (Action<Font> a in h.GetInvocationList())
        {
            try { a(font); } catch (Exception e) { Log.Exception(e, "font texture rebuilt"); }
        }
    }
}
