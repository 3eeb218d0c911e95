using System.Text;
using Klondike.Engine;
using Klondike.Game.Boot;
using Klondike.Game.Framework;

namespace Klondike.Tests.UI;

/// <summary>A world on a small assets folder of its own (sounds and language tables written by the test), with the
/// interface root built and the sound and popup managers initialised.</summary>
public sealed class UiFixture : IDisposable
{
    public string Assets { get; }
    public TestWorld T { get; }
    public World World => T.World;
    public NullAudioBackend Audio { get; }
    public Node UIRoot { get; }

    public UiFixture(Action<string>? fill = null, bool initManagers = true)
    {
        Assets = Path.Combine(Path.GetTempPath(), "klondike-assets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Assets, "Sound"));
        foreach (var (name, secs) in new[] { ("popin", 0.25f), ("popout", 0.2f), ("button", 0.1f), ("card0", 0.5f) })
            File.WriteAllBytes(Path.Combine(Assets, "Sound", name + ".wav"), Wav(secs));
        WriteLanguages(Assets, new() { ["lan_init"] = new[] { "10|en" }, ["en"] = new[] { "Title|Klondike" } });
        fill?.Invoke(Assets);
        T = new TestWorld(Assets);
        Audio = new NullAudioBackend();
        World.Audio = Audio;
        UIRoot = UIRootBuilder.Build(World);
        if (initManagers)
        {
            MgrSound.instance.Init(null);
            // as the start-up hands them over
            MgrUI.instance.uiManagers = Main.UiManagers;
            MgrUI.instance.Init(null);
        }
    }

    public int Plays(string path) => Audio.Played.Count(p => p == path);

    public void Step(int n = 1) => T.Step(n);

    /// <summary>Steps until the condition holds; resources load on another thread, so the wait is on the wall clock.</summary>
    public bool StepUntilLoaded(Func<bool> cond) => T.WaitFor(cond);
    public void RunFor(float s) => T.RunFor(s);

    /// <summary>Writes language files: "lan_init" → its entries, any other name → a text table.</summary>
    public static void WriteLanguages(string assets, Dictionary<string, string[]> files)
    {
        var dir = Path.Combine(assets, "Configs", "languages");
        Directory.CreateDirectory(dir);
        foreach (var (name, entries) in files)
        {
            var member = name == "lan_init" ? "lan_init" : "resources";
            var json = System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, string[]> { [member] = entries });
            File.WriteAllText(Path.Combine(dir, name + ".json"), json);
        }
        // the configuration list names every table, as the shipped one does
        var listed = Directory.GetFiles(dir, "*.json").Select(f => "languages/" + Path.GetFileNameWithoutExtension(f)).Order(StringComparer.Ordinal);
        File.WriteAllText(Path.Combine(assets, "Configs", "_ConfList.json"),
            System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, IEnumerable<string>> { ["AllConf"] = listed }));
    }

    /// <summary>A silent 16-bit mono PCM file of the given length.</summary>
    public static byte[] Wav(float seconds, int rate = 8000)
    {
        int samples = (int)(seconds * rate);
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write(Encoding.ASCII.GetBytes("RIFF")); w.Write(36 + samples * 2); w.Write(Encoding.ASCII.GetBytes("WAVE"));
        w.Write(Encoding.ASCII.GetBytes("fmt ")); w.Write(16); w.Write((short)1); w.Write((short)1);
        w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write(Encoding.ASCII.GetBytes("data")); w.Write(samples * 2); w.Write(new byte[samples * 2]);
        return ms.ToArray();
    }

    public void Dispose()
    {
        T.Dispose();
        try { Directory.Delete(Assets, true); } catch (IOException) { }
    }
}

/// <summary>A popup that builds a plain panel with the pop clips the first time it is shown.</summary>
public class TestPop : BaseUI
{
    public int Shows, Hides;
    protected virtual bool Animated => true;

    public override void Show(bool visible, string? param = null, Action? close = null)
    {
        base.Show(visible, param, close);
        if (panelObj == null)
        {
            panelObj = MgrUI.CanvasPopup!.CreateUiChild(GetType().Name);
            panelObj.Rect!.Stretch();
            root = panelObj.CreateUiChild("AniLayer");
            root.AddComponent<Image>();
            if (Animated) PopupClips.Attach(panelObj, root);
            panelObj.SetActive(false);
        }
        if (visible) Shows++; else Hides++;
        ApplyVisible();
    }
}

public sealed class PopA : TestPop { }
public sealed class PopB : TestPop { }
public sealed class PopStill : TestPop { protected override bool Animated => false; }
