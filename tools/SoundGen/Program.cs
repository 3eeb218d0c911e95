using Klondike.Tools.SoundGen;

// Writes every game sound as a WAV file: SoundGen [output folder]
// Without an argument the files go to assets/Resources/Sound, where resource path "Sound/<name>" is looked up.
string outDir = args.Length > 0 ? args[0] : Path.Combine(FindRepoRoot(), "assets", "Resources", "Sound");
Directory.CreateDirectory(outDir);
long total = 0;
foreach (var (name, make) in Sounds.All)
{
    byte[] wav = Wav.Encode(make(), Synth.Rate);
    File.WriteAllBytes(Path.Combine(outDir, name + ".wav"), wav);
    total += wav.Length;
    Console.WriteLine($"{name,-14} {(wav.Length - 44) / 2.0 / Synth.Rate,6:0.000} s");
}
Console.WriteLine($"{Sounds.All.Count} sounds, {total / 1024} KB in {outDir}");

static string FindRepoRoot()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Klondike.slnx"))) return dir.FullName;
    return Directory.GetCurrentDirectory();
}
