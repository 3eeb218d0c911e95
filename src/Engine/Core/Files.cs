namespace Klondike.Engine;

/// <summary>Static access to the current world's files, as the game code reads them.</summary>
public static class Files
{
    static FileRoots R => World.Current.Files;
    public static string AssetsRoot => R.AssetsRoot;
    public static string DataRoot => R.DataRoot;

    public static string? ReadAssetText(string path)
    {
        var f = R.ResolveAsset(path);
        if (f == null) return null;
        try { return File.ReadAllText(f); }
        catch (Exception e) { Log.Warn($"asset unreadable: {path}: {e.Message}"); return null; }
    }

    public static byte[]? ReadAssetBytes(string path, IReadOnlyList<string>? extensions = null)
    {
        var f = R.ResolveAsset(path, extensions);
        if (f == null) return null;
        try { return File.ReadAllBytes(f); }
        catch (Exception e) { Log.Warn($"asset unreadable: {path}: {e.Message}"); return null; }
    }

    public static bool AssetExists(string path, IReadOnlyList<string>? extensions = null) => R.ResolveAsset(path, extensions) != null;

    /// <summary>The full path of a shipped file, or null when the game has none.</summary>
    public static string? AssetFile(string path) => R.ResolveAsset(path);

    public static IReadOnlyList<string> ListAssets(string folder, string extension) => R.ListAssets(folder, extension);

    /// <summary>A path inside the player's data folder; null when the relative path tries to leave it.</summary>
    public static string? DataPath(string relative) => FileRoots.SafeCombine(R.DataRoot, relative);
}
