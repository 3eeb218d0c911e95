namespace Klondike.Tests.Media;

/// <summary>Locates the shipped files of the checkout the tests were built from.</summary>
static class RepoFiles
{
    public static string Root { get; } = FindRoot();

    public static string PathOf(string relative) => Path.Combine(Root, relative.Replace('/', Path.DirectorySeparatorChar));

    static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Klondike.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("no Klondike.slnx above " + AppContext.BaseDirectory);
    }
}
