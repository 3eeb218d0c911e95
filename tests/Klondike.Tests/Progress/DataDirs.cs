namespace Klondike.Tests.Progress;

static class DataDirs
{
    /// <summary>A copy of a world's data folder, to start the next run from (the test world removes its own).</summary>
    public static string Keep(TestWorld t)
    {
        t.World.Prefs.Save();
        var dir = Path.Combine(Path.GetTempPath(), "klondike-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        foreach (var f in Directory.GetFiles(t.DataDir)) File.Copy(f, Path.Combine(dir, Path.GetFileName(f)));
        return dir;
    }
}
