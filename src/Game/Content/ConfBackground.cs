/*
 * Reads the background catalogue from JSON into a table by id, kept for the running world.
 * InitConf checks and sorts the rows, builds a new table, swaps it in, and only then tells the
 * listeners and the caller. A refused text returns false before anything is changed, so the
 * previous catalogue stays in force.
 */
using Klondike.Engine;

namespace Klondike.Game.Content;

/// <summary>The background catalogue.</summary>
public sealed class ConfBackground : ConfUpdatable
{
    /// <summary>The theme page's list and the prefetch of upcoming backgrounds take no more than this.</summary>
    public const int MaxRows = 100;

    public static event Action? onInitComplete { add => S.onInitComplete += value; remove => S.onInitComplete -= value; }
    public static Dictionary<int, BgItemConf> dic { get => S.dic; set => S.dic = value; }
    public static BgItemConf? defaultItem { get => S.defaultItem; set => S.defaultItem = value; }
    public static int version { get => S.version; set => S.version = value; }
    public static int cVersion { get => S.cVersion; set => S.cVersion = value; }

    /// <summary>The backgrounds read in the running world, and who waits for them.</summary>
    sealed class State
    {
        public Action? onInitComplete;
        public Dictionary<int, BgItemConf> dic = new();
        public BgItemConf? defaultItem;
        public int version = -1000;
        public int cVersion = -1000;
    }

    static State S => World.Current.Own<State>();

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
        // The order matters later: the first row becomes the default, and the cut below drops the
        // highest idx values.
        var rows = conf.bg.Where(r => r != null).OrderBy(r => r.idx).ToList();
        if (rows.Count == 0) return false;
        // Counted before duplicates are skipped: of 103 rows the last 3 go, even if some ids
        // repeat.
        if (rows.Count > MaxRows)
        {
            Log.Warn("background catalogue lists " + rows.Count + " backgrounds; the first " + MaxRows + " are kept");
            rows.RemoveRange(MaxRows, rows.Count - MaxRows);
        }
        version = conf.version;
        cVersion = conf.cVersion;
        var table = new Dictionary<int, BgItemConf>();
        foreach (var r in rows)
        {
            var item = new BgItemConf(ConfThemes.Unlock(r.unlockType)) { id = r.id, idx = r.idx, isLive = r.isLive == 1 };
            item.SetBundles(r.assetId, r.preivewId);
            // The first row of an id wins: with idx 3 and idx 7 sharing an id, idx 3 is kept.
            // Checking before CopyFrom keeps the later row from overwriting the reused object.
            if (table.ContainsKey(r.id)) continue;
            if (dic.TryGetValue(r.id, out var old))
            {
                // Known backgrounds keep their object, so references held elsewhere stay current.
                old.CopyFrom(item);
                table[r.id] = old;
            }
            else table[r.id] = item;
        }
        // Replaces the whole table, so ids missing from the new list disappear from it.
        dic = table;
        defaultItem = table[rows[0].id];
        Raise(S.onInitComplete, "background catalogue listener");
        onComplete?.Invoke();
        return true;
    }

    /// <summary>
    /// Calls each handler on its own, so one that throws is logged and the rest still run.
    /// </summary>
    internal static void Raise(Action? handlers, string what)
    {
        if (handlers == null) return;
        foreach (Action a in handlers.GetInvocationList())
        {
            try { a(); }
            catch (Exception e) { Log.Exception(e, what + " failed"); }
        }
    }

    public static void Reset() => World.Current.Drop(typeof(State));
}
