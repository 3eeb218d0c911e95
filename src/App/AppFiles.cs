using Klondike.Engine;

namespace Klondike.App;

/// <summary>The game's name on disk and the file that marks a source checkout, for the engine's default folders.</summary>
public static class AppFiles
{
    public const string AppName = "Klondike";
    public const string SolutionMarker = "Klondike.slnx";

    public static string DataRoot() => FileRoots.DefaultDataRoot(AppName);
    public static string AssetsRoot() => FileRoots.DefaultAssetsRoot(SolutionMarker);
}
