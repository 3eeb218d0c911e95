using System.Diagnostics;
using Klondike.Engine;

namespace Klondike.App;

/// <summary>Finds the interface font: the system's sans-serif face through fontconfig, else the shipped one.</summary>
public static class FontLoader
{
    public const string Fallback = "Fonts/Main.ttf";
    /// <summary>Asked of fontconfig; it answers with the closest installed face.</summary>
    public const string Pattern = "sans-serif:style=Regular";
    public const string BoldPattern = "sans-serif:style=Bold";
    public const string BoldFallback = "Fonts/Bold.ttf";

    /// <summary>The bold face for titles and buttons; null until loaded (texts then use the default font).</summary>
    public static Font? Bold
    {
        get => World.HasCurrent ? World.Current.Own<Faces>().bold : null;
        private set => World.Current.Own<Faces>().bold = value;
    }

    sealed class Faces { public Font? bold; }

    public static void LoadDefault(World world)
    {
        var main = Load(world, "Main", Pattern, Fallback);
        if (main == null) { Log.Warn("no font found; using the built-in font"); return; }
        Text.DefaultFont = main;
        Bold = Load(world, "Bold", BoldPattern, BoldFallback);
    }

    static Font? Load(World world, string name, string pattern, string fallback)
    {
        // looked up and read in the background with the glyphs, so the window's first frame does not wait
        var shipped = world.Files.ResolveAsset(fallback);
        return world.Graphics.LoadFontAsync(name, () =>
        {
            var bytes = ReadSystemFont(pattern, out var from);
            if (bytes == null && shipped != null)
            {
                try { bytes = File.ReadAllBytes(shipped); from = "assets/" + fallback; }
                catch (IOException e) { Log.Warn($"font {fallback} unreadable: {e.Message}"); }
            }
            if (bytes != null) Log.Debug($"font {name}: {from}");
            return bytes;
        }, 96);
    }

    static byte[]? ReadSystemFont(string pattern, out string? path)
    {
        path = OperatingSystem.IsLinux() ? FcMatch(pattern) : null;
        if (path == null) return null;
        try
        {
            var b = File.ReadAllBytes(path);
            if (LooksLikeFont(b)) return b;
            Log.Warn("system font is not a TrueType or OpenType file: " + path);
        }
        catch (Exception e) { Log.Warn($"system font unreadable: {path}: {e.Message}"); }
        path = null;
        return null;
    }

    /// <summary>The file fontconfig picks for a pattern, or null (no fontconfig, nothing usable, no answer in time).</summary>
    public static string? FcMatch(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add("--format=%{file}");
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi);
            if (p == null) return null;
            var read = p.StandardOutput.ReadToEndAsync();
            if (!p.WaitForExit(3000)) { try { p.Kill(); } catch (InvalidOperationException) { } return null; }
            var file = read.Result.Trim();
            return IsUsableFontFile(file) ? file : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    /// <summary>raylib reads single-face TrueType and OpenType files; collections and bitmap fonts do not load.</summary>
    public static bool IsUsableFontFile(string? file)
    {
        if (string.IsNullOrEmpty(file) || !Path.IsPathRooted(file) || !File.Exists(file)) return false;
        var ext = Path.GetExtension(file).ToLowerInvariant();
        return ext is ".ttf" or ".otf";
    }

    static bool LooksLikeFont(byte[] b) => b.Length > 12 &&
        ((b[0] == 0 && b[1] == 1 && b[2] == 0 && b[3] == 0) || (b[0] == 'O' && b[1] == 'T' && b[2] == 'T' && b[3] == 'O') || (b[0] == 't' && b[1] == 'r' && b[2] == 'u' && b[3] == 'e'));
}
