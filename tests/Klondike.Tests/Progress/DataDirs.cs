namespace Klondike.Tests.Progress;

static class DataDirs
{
    /// <summary>A copy of a world's data folder as it stands on disk (what a killed process leaves behind), to start
    /// the next run from; the test world removes its own folder.</summary>
    public static string Keep(TestWorld t)
    {
        var dir = Path.Combine(Path.GetTempPath(), "klondike-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        foreach (var f in Directory.GetFiles(t.DataDir)) File.Copy(f, Path.Combine(dir, Path.GetFileName(f)));
        return dir;
    }
}
