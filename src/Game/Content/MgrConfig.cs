using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Game.Play;

namespace Klondike.Game.Content;

/// <summary>
/// Reads the shipped configuration files named by the list file, keeps each text under its name, then hands
/// the texts to their readers in a fixed order. A missing list, a missing or empty file, or a reader that throws
/// is logged and start-up goes on with what did arrive.
/// </summary>
public sealed class MgrConfig : SingleMono<MgrConfig>, IConfTexts
{
    public const string ConfFolder = "Configs/";
    public const string ListName = "_ConfList";

    public readonly Dictionary<string, string> dic = new(StringComparer.Ordinal);
    public List<string> listConf = new();

    /// <summary>The readers, in the order they run, each with the name of its text.</summary>
    public static readonly IReadOnlyList<(string Name, Action<string?> Reader)> Readers = new (string, Action<string?>)[]
    {
        ("WinEffect", t => ConfWinEffect.Init(t)),
        ("CardGame/_cardGames", CardGameIndex.Init),
        ("bagItem/ani", t => ConfAni.Load(t)),
        ("bagItem/cardback", t => ConfCardback.Load(t)),
        ("bagItem/cardface", t => ConfCardface.Load(t)),
        ("notif", t => ConfNotification.Load(t)),
        ("BonusCondition", t => ConfBonusCondition.Init(t)),
    };

    /// <summary>Which readers run; tests swap in their own.</summary>
    internal IReadOnlyList<(string Name, Action<string?> Reader)> readers = Readers;

    public override void Init(Action? onComplete)
    {
        if (inited || initing) return;
        base.Init(onComplete);
        try
        {
            LoadAll();
        }
        catch (Exception e)
        {
            Log.Exception(e, "config list could not be read");
        }
        RunReaders();
        initing = false;
        inited = true;
        onComplete?.Invoke();
    }

    private void LoadAll()
    {
        var listText = Files.ReadAssetText(ConfFolder + ListName + ".json");
        if (!ConfJson.TryFromJson<AllConfig>(listText, out var list, out var err) || list.AllConf == null)
        {
            Log.Error("config list missing or not a json: " + ConfFolder + ListName + ".json " + err);
            return;
        }
        listConf = list.AllConf;
        // every read is started before any arrives; a file read here arrives at once
        foreach (var entry in listConf.ToArray())
        {
            var name = EntryName(entry);
            if (!IsPlainName(name))
            {
                Log.Error("config name refused: " + entry);
                listConf.Remove(entry);
                continue;
            }
            var text = Files.ReadAssetText(ConfFolder + name + ".json");
            listConf.Remove(entry);
            if (string.IsNullOrEmpty(text))
            {
                Log.Error("config file missing or empty: " + name);
                continue;
            }
            dic[name] = text;
        }
    }

    private void RunReaders()
    {
        foreach (var (name, reader) in readers)
        {
            try
            {
                reader(dic.TryGetValue(name, out var t) ? t : null);
            }
            catch (Exception e)
            {
                Log.Exception(e, "config reader failed: " + name);
            }
        }
    }

    /// <summary>The part of a list entry before its first "|".</summary>
    public static string EntryName(string entry)
    {
        int bar = entry.IndexOf('|', StringComparison.Ordinal);
        return bar < 0 ? entry : entry[..bar];
    }

    /// <summary>A relative path of plain name segments: letters, digits, "_", "-" (a name may hold "/").</summary>
    public static bool IsPlainName(string name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > 200) return false;
        foreach (var seg in name.Split('/'))
        {
            if (seg.Length == 0) return false;
            foreach (var ch in seg)
                if (!(char.IsAsciiLetterOrDigit(ch) || ch == '_' || ch == '-')) return false;
        }
        return true;
    }

    /// <summary>The text stored under a name, or an empty text.</summary>
    public static string GetJsonTxt(string name) =>
        HasInstance && instance.dic.TryGetValue(name, out var t) ? t : "";

    string IConfTexts.Text(string name) => dic.TryGetValue(name, out var t) ? t : "";

    /// <summary>Reads any shipped text file and calls back with it; an empty or missing text ends without a call.</summary>
    public void LoadText(string url, Action<string> callback)
    {
        var text = Files.ReadAssetText(url);
        if (string.IsNullOrEmpty(text))
        {
            Log.Warn("load text: nothing at " + url);
            return;
        }
        callback(text);
    }
}
