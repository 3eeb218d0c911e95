using Klondike.Engine;

namespace Klondike.Game.Content;

/// <summary>The bundle list; its table and version pair are those of <see cref="ConfABundle"/>.</summary>
public sealed class ConfBundles : ConfUpdatable
{
    /// <summary>Every theme of every page has two bundles at most; a list longer than this is cut.</summary>
    public const int MaxRows = 500;

    public static event Action? onInitComplete { add => S.onInitComplete += value; remove => S.onInitComplete -= value; }

    /// <summary>The shipped bundles of every card face's preview and of every card back. Each world has its own
    /// records, since a record notes whether its file loaded.</summary>
    public static BundleInfo allCardPreview => S.allCardPreview;
    public static BundleInfo allCardback => S.allCardback;

    /// <summary>Who waits for the running world's bundle list, and its shipped bundles.</summary>
    sealed class State
    {
        public Action? onInitComplete;
        public readonly BundleInfo allCardPreview = new() { id = -1000, bundleUrl = "cardface_preview/all", isLocal = true };
        public readonly BundleInfo allCardback = new() { id = -2000, bundleUrl = "cardbg/all", isLocal = true };
    }

    static State S => World.Current.Own<State>();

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
        var rows = conf.bundles ?? new();
        if (rows.Count > MaxRows)
        {
            Log.Warn("bundle list has " + rows.Count + " rows; the first " + MaxRows + " are kept");
            rows = rows.GetRange(0, MaxRows);
        }
        foreach (var r in rows)
        {
            if (r.id == allCardPreview.id || r.id == allCardback.id)
            {
                Log.Error("bundle id " + r.id + " is reserved; row skipped");
                continue;
            }
            var info = new BundleInfo { id = r.id, isLocal = r.local == 1, version = r.version, bundleUrl = r.bundleUrl ?? "", size = r.size, sha256 = r.sha256 };
            info.CheckLoaded();
            if (ConfABundle.dic.TryGetValue(r.id, out var old)) old.Merge(info);
            else ConfABundle.dic[r.id] = info;
        }
        AddServerThemes(conf);
        ConfBackground.Raise(S.onInitComplete, "bundle list listener");
        onComplete?.Invoke();
        return true;
    }

    /// <summary>Card faces and backs whose art is a server bundle of the list join their tables after the shipped
    /// ones; an id already there keeps its item, and a row whose bundle is not listed is skipped.</summary>
    static void AddServerThemes(ConfABundleList conf)
    {
        bool Listed(int bundleId, string what)
        {
            if (bundleId != 0 && ConfABundle.dic.ContainsKey(bundleId)) return true;
            Log.Error(what + " needs bundle " + bundleId + ", which is not listed; row skipped");
            return false;
        }
        foreach (var r in (conf.cardface ?? new()).Where(r => r != null).OrderBy(r => r.idx))
            if (Listed(r.bundleId, "card face " + r.id) && MgrConfig.IsPlainName(r.url ?? "")) ConfCardface.dic.TryAdd(r.id, r.ToItem());
        foreach (var r in (conf.cardback ?? new()).Where(r => r != null).OrderBy(r => r.idx))
            if (Listed(r.bundleId, "card back " + r.id)) ConfCardback.dic.TryAdd(r.id, r.ToItem());
    }

    public static void Reset() => World.Current.Drop(typeof(State));
}
