namespace Klondike.Engine;

/// <summary>Shipped resources by path without extension ("Sound/button", "Textures/logo"), looked up under
/// assets/Resources first and then at the assets root. Kinds: Texture, Sprite (the whole texture), AudioClip,
/// string (text) and byte[].</summary>
public static class Resources
{
    static readonly string[] ImageExt = { ".png", ".webp" };
    static readonly string[] SoundExt = { ".wav" };
    static readonly string[] TextExt = { ".txt", ".json", ".bytes", "" };

    static IReadOnlyList<string> ExtensionsFor(Type t) =>
        t == typeof(Texture) || t == typeof(Sprite) ? ImageExt
        : t == typeof(AudioClip) ? SoundExt
        : t == typeof(string) ? TextExt
        : ImageExt.Concat(SoundExt).Concat(TextExt).ToArray();

    /// <summary>The file behind a resource path, or null.</summary>
    public static string? Resolve(string path, Type type)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var files = World.Current.Files;
        var ext = ExtensionsFor(type);
        return files.ResolveAsset("Resources/" + path, ext) ?? files.ResolveAsset(path, ext);
    }

    /// <summary>Names (sorted, no extension) of the resources of a folder with an extension, both places merged.</summary>
    public static IReadOnlyList<string> List(string folder, string extension)
    {
        var files = World.Current.Files;
        var set = new SortedSet<string>(StringComparer.Ordinal);
        set.UnionWith(files.ListAssets("Resources/" + folder, extension));
        set.UnionWith(files.ListAssets(folder, extension));
        return set.ToList();
    }

    /// <summary>Loads now; null when missing, unreadable or not of the kind asked for.</summary>
    public static object? Load(string path, Type type)
    {
        var file = Resolve(path, type);
        if (file == null) return null;
        byte[] bytes;
        try { bytes = File.ReadAllBytes(file); }
        catch (Exception e) { Log.Warn($"resource unreadable: {path}: {e.Message}"); return null; }
        return Decode(path, file, bytes, type);
    }

    /// <summary>Reads the file off the main thread and decodes it on the main thread; the callback runs in a later frame.</summary>
    public static void LoadAsync(string path, Type type, Action<object?> done)
    {
        var world = World.Current;
        var file = Resolve(path, type);
        if (file == null) { world.Dispatcher.Post(() => done(null)); return; }
        Task.Run(() =>
        {
            byte[]? bytes = null;
            try { bytes = File.ReadAllBytes(file); }
            catch (Exception e) { Log.Warn($"resource unreadable: {path}: {e.Message}"); }
            world.Dispatcher.Post(() => done(bytes == null ? null : Decode(path, file, bytes, type)));
        });
    }

    static object? Decode(string path, string file, byte[] bytes, Type type)
    {
        var w = World.Current;
        var ext = Path.GetExtension(file).ToLowerInvariant();
        bool image = ext is ".png" or ".webp", sound = ext == ".wav";
        try
        {
            if (type == typeof(byte[])) return bytes;
            if (type == typeof(string)) return image || sound ? null : System.Text.Encoding.UTF8.GetString(bytes);
            if (image && (type == typeof(Texture) || type == typeof(Sprite) || type == typeof(object)))
            {
                var t = w.Graphics.LoadTexture(path, bytes);
                return type == typeof(Texture) ? t : Sprite.Whole(t, Path.GetFileName(path));
            }
            if (sound && (type == typeof(AudioClip) || type == typeof(object)))
            {
                if (WavCheck.Fault(bytes) is { } fault)
                {
                    Log.Warn("sound file " + file + " is damaged (" + fault + "); it stays silent");
                    return null;
                }
                var c = w.Audio.LoadClip(path, bytes);
                if (c == null) Log.Warn("not a sound: " + path);
                return c;
            }
            if (type == typeof(object)) return System.Text.Encoding.UTF8.GetString(bytes);
        }
        catch (Exception e) { Log.Warn($"resource {path} could not be decoded: {e.Message}"); }
        return null;
    }
}
