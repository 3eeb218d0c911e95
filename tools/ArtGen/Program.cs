/*
 * Runs the art generator from the command line. Run reads the options, picks one job and returns
 * the exit code: 0 when the job finishes, 2 with a usage line on a bad option. RepoRoot anchors
 * the default folders, so the tool can start from a subfolder of the repository.
 */
using Klondike.Tools.ArtGen;

static string RepoRoot()
{
    // Climbs until a folder holds the solution file; above the topmost folder dir is null and the
    // current directory is used.
    var dir = new DirectoryInfo(Directory.GetCurrentDirectory());
    while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Klondike.slnx"))) dir = dir.Parent;
    return dir?.FullName ?? Directory.GetCurrentDirectory();
}

static int Run(string[] args)
{
    string assets = Path.Combine(RepoRoot(), "assets");
    string? sheet = null;
    string? server = null;
    bool art = true, popupsOnly = false, tanksOnly = false, adsOnly = false;
    for (int i = 0; i < args.Length; i++)
    {
        switch (args[i])
        {
            // The guard needs a following value, so a trailing --assets falls to default; ++i
            // skips the value.
            case "--assets" when i + 1 < args.Length: assets = Path.GetFullPath(args[++i]); break;
            case "--contact-sheet" when i + 1 < args.Length: sheet = Path.GetFullPath(args[++i]); break;
            case "--configs-only": art = false; break;
            case "--popups-only": popupsOnly = true; break;
            case "--tanks-only": tanksOnly = true; break;
            case "--ads-only": adsOnly = true; break;
            case "--server-content": server = Path.Combine(RepoRoot(), "tools", "StandInServer", "Content"); break;
            default:
                Console.Error.WriteLine("usage: ArtGen [--assets DIR] [--configs-only | --popups-only | --tanks-only | --ads-only | --server-content] | [--assets DIR] --contact-sheet OUTDIR");
                return 2;
        }
    }
    // The first match wins: contact sheet, server content, ads, then popups.
    if (sheet != null)
    {
        ContactSheet.Write(assets, sheet);
        return 0;
    }
    if (server != null)
    {
        ServerContent.Write(assets, server);
        Console.WriteLine("server content written to " + server);
        return 0;
    }
    if (adsOnly)
    {
        AdArt.Write(assets);
        return 0;
    }
    if (popupsOnly)
    {
        PopupArt.Write(assets);
        return 0;
    }
    new Generator(assets).Run(art, tanksOnly);
    Console.WriteLine("assets written to " + assets);
    return 0;
}

return Run(args);
