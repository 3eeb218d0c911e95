namespace Klondike.Engine;

/// <summary>Where the game reads what it ships and writes what the player owns.</summary>
public sealed class FileRoots
{
    public string AssetsRoot { get; }
    public string DataRoot { get; }

    public FileRoots(string assetsRoot, string dataRoot)
    {
        AssetsRoot = Path.GetFullPath(assetsRoot);
        DataRoot = Path.GetFullPath(dataRoot);
    }

    /// <summary>The player's data folder: $XDG_DATA_HOME or ~/.local/share, then the application's name.</summary>
    public static string DefaultDataRoot(string appName)
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseDir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, appName);
    }

    /// <summary>The shipped assets: next to the executable, else the assets folder of the checkout above it,
    /// the one that holds the solution marker file.</summary>
    public static string DefaultAssetsRoot(string solutionMarker)
    {
        var here = Path.Combine(AppContext.BaseDirectory, "assets");
        if (Directory.Exists(here)) return here;
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var a = Path.Combine(d.FullName, "assets");
            if (Directory.Exists(a) && File.Exists(Path.Combine(d.FullName, solutionMarker))) return a;
        }
        return here;
    }

    static readonly string[] Extensions = { "", ".txt", ".json", ".bytes" };

    /// <summary>Resolves a shipped path given without extension ("CardGame/F1"); null when missing or outside the root.</summary>
    public string? ResolveAsset(string path, IReadOnlyList<string>? extensions = null)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var list = extensions ?? Extensions;
        for (int i = 0; i < list.Count; i++)
        {
            var full = SafeCombine(AssetsRoot, path + list[i]);
            if (full != null && File.Exists(full)) return full;
        }
        return null;
    }

    /// <summary>Names (without extension, sorted) of the shipped files with the extension in a folder ("Sound", ".wav").</summary>
    public IReadOnlyList<string> ListAssets(string folder, string extension)
    {
        var dir = string.IsNullOrEmpty(folder) ? AssetsRoot : SafeCombine(AssetsRoot, folder);
        if (dir == null || !Directory.Exists(dir)) return Array.Empty<string>();
        var names = new List<string>();
        foreach (var f in Directory.EnumerateFiles(dir, "*" + extension))
            names.Add(Path.GetFileNameWithoutExtension(f));
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    /// <summary>Combines a root and a relative path; null when the result would leave the root.</summary>
    public static string? SafeCombine(string root, string relative)
    {
        if (string.IsNullOrEmpty(relative) || Path.IsPathRooted(relative)) return null;
        var full = Path.GetFullPath(Path.Combine(root, relative));
        var r = Path.GetFullPath(root);
        if (!r.EndsWith(Path.DirectorySeparatorChar)) r += Path.DirectorySeparatorChar;
        return full.StartsWith(r, StringComparison.Ordinal) ? full : null;
    }
}
