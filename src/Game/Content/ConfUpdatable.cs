using Klondike.Engine;
using Klondike.Game.Framework;

namespace Klondike.Game.Content;

/// <summary>Base of the configurations the server may replace: parse and apply a text, keep a version pair.</summary>
public abstract class ConfUpdatable
{
    /// <summary>Parse and apply; on success run the completion and return true. False for an empty text or result.</summary>
    public abstract bool InitConf(string? text, Action? onComplete);

    protected abstract (int Version, int CVersion) Held { get; set; }

    /// <summary>The first fault of a stored copy, checked against the shipped file and the texts that the other
    /// configurations will have in force (by name); null when the copy may be applied.</summary>
    public virtual string? CheckStored(string text, string? shipped, Func<string, IEnumerable<string?>> inForce) => null;

    /// <summary>True (and the pair becomes the held one) when (v, c) is newer than the held pair.</summary>
    public virtual bool CheckCanUpdate(int v, int c)
    {
        var (hv, hc) = Held;
        if (v > hv || (v == hv && c > hc))
        {
            Held = (v, c);
            return true;
        }
        return false;
    }

    public static bool IsNewer(int v, int c, int hv, int hc) => v > hv || (v == hv && c > hc);
}

public sealed class _Background
{
    public int id;
    public int idx;
    public int isLive;
    public int assetId;
    public int preivewId;
    public int unlockType;
}

public sealed class _ConfBackGround
{
    public int version;
    public int cVersion;
    public List<_Background>? bg;
}

/// <summary>The background catalogue.</summary>
public sealed class ConfBackground : ConfUpdatable
{
    public static event Action? onInitComplete;
    public static Dictionary<int, BgItemConf> dic = new();
    public static BgItemConf? defaultItem;
    public static int version = -1000, cVersion = -1000;

    static ConfBackground() => GameStatics.OnReset(Reset);

    public static int defaultUnlockCount => ConfThemes.FreeCountFor(ConfThemes.StartVersion());

    protected override (int Version, int CVersion) Held { get => (version, cVersion); set => (version, cVersion) = value; }

    public override string? CheckStored(string text, string? shipped, Func<string, IEnumerable<string?>> inForce) =>
        StoredConfCheck.Background(text, inForce("bundles"));

    public override bool InitConf(string? text, Action? onComplete)
    {
        if (string.IsNullOrEmpty(text)) return false;
        if (!ConfJson.TryFromJson<_ConfBackGround>(text, out var conf, out var err))
        {
            Log.Error("load conf is not a json: bg " + err);
            return false;
        }
        if (conf.bg == null || conf.bg.Count == 0) return false;
        var rows = conf.bg.OrderBy(r => r.idx).ToList();
        version = conf.version;
        cVersion = conf.cVersion;
        var table = new Dictionary<int, BgItemConf>();
        foreach (var r in rows)
        {
            var item = new BgItemConf(ConfThemes.Unlock(r.unlockType)) { id = r.id, idx = r.idx, isLive = r.isLive == 1 };
            item.SetBundles(r.assetId, r.preivewId);
            if (table.ContainsKey(r.id)) continue;
            if (dic.TryGetValue(r.id, out var old))
            {
                old.CopyFrom(item);
                table[r.id] = old;
            }
            else table[r.id] = item;
        }
        dic = table;
        defaultItem = table[rows[0].id];
        Raise(onInitComplete, "background catalogue listener");
        onComplete?.Invoke();
        return true;
    }

    internal static void Raise(Action? handlers, string what)
    {
        if (handlers == null) return;
        foreach (Action a in handlers.GetInvocationList())
        {
            try { a(); }
            catch (Exception e) { Log.Exception(e, what + " failed"); }
        }
    }

    public static void Reset()
    {
        onInitComplete = null;
        dic = new();
        defaultItem = null;
        version = cVersion = -1000;
    }
}

public sealed class _Bundle
{
    public int id;
    public int local;
    public int version;
    public string? bundleUrl;
    public int size;
}

public sealed class ConfABundleList
{
    public int version;
    public int cVersion;
    public string? url;
    public List<_Bundle>? bundles;
}

/// <summary>The bundle list; its table and version pair are those of <see cref="ConfABundle"/>.</summary>
public sealed class ConfBundles : ConfUpdatable
{
    public static event Action? onInitComplete;

    public static readonly BundleInfo allCardPreview = new() { id = -1000, bundleUrl = "cardface_preview/all", isLocal = true };
    public static readonly BundleInfo allCardback = new() { id = -2000, bundleUrl = "cardbg/all", isLocal = true };

    static ConfBundles() => GameStatics.OnReset(Reset);

    protected override (int Version, int CVersion) Held { get => (ConfABundle.version, ConfABundle.cVersion); set => (ConfABundle.version, ConfABundle.cVersion) = value; }

    public override string? CheckStored(string text, string? shipped, Func<string, IEnumerable<string?>> inForce) =>
        StoredConfCheck.Bundles(text, shipped);

    public override bool InitConf(string? text, Action? onComplete)
    {
        if (string.IsNullOrEmpty(text)) return false;
        if (!ConfJson.TryFromJson<ConfABundleList>(text, out var conf, out var err))
        {
            Log.Error("load conf is not a json: bundles " + err);
            return false;
        }
        ConfABundle.version = conf.version;
        ConfABundle.cVersion = conf.cVersion;
        ConfABundle.ServerUrl = conf.url ?? "";
        foreach (var r in conf.bundles ?? new())
        {
            if (r.id == allCardPreview.id || r.id == allCardback.id)
            {
                Log.Error("bundle id " + r.id + " is reserved; row skipped");
                continue;
            }
            var info = new BundleInfo { id = r.id, isLocal = r.local == 1, version = r.version, bundleUrl = r.bundleUrl ?? "", size = r.size };
            info.CheckLoaded();
            if (ConfABundle.dic.TryGetValue(r.id, out var old)) old.Merge(info);
            else ConfABundle.dic[r.id] = info;
        }
        ConfBackground.Raise(onInitComplete, "bundle list listener");
        onComplete?.Invoke();
        return true;
    }

    public static void Reset() => onInitComplete = null;
}

/// <summary>Holds the promotion file's text and version pair for the promotion module, which parses it.</summary>
public sealed class ConfPromotionUpdater : ConfUpdatable
{
    public static int version = -1, cVersion = -1;
    public static string text = "";
    /// <summary>The promotion module's parser; true when it took the text.</summary>
    public static Func<string, bool>? Parse;

    static ConfPromotionUpdater() => GameStatics.OnReset(Reset);

    private sealed class Head { public int version { get; set; } public int cVersion { get; set; } }

    protected override (int Version, int CVersion) Held { get => (version, cVersion); set => (version, cVersion) = value; }

    public override bool InitConf(string? t, Action? onComplete)
    {
        if (string.IsNullOrEmpty(t)) return false;
        if (!ConfJson.TryFromJson<Head>(t, out var head, out var err))
        {
            Log.Error("PromotionConf Init: " + err);
            return false;
        }
        if (Parse != null && !Parse(t)) return false;
        version = head.version;
        cVersion = head.cVersion;
        text = t;
        onComplete?.Invoke();
        return true;
    }

    public static void Reset()
    {
        version = cVersion = -1;
        text = "";
    }
}
