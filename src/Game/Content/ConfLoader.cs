/*
 * Ties one updatable configuration's path to an updater picked by class name. Init comes first;
 * until it succeeds, conf is null and both CheckCanUpdate and ParseConf answer false.
 */
using Klondike.Engine;

namespace Klondike.Game.Content;

/// <summary>One updatable configuration: its file names and its updater.</summary>
public sealed class ConfLoader
{
    public string confName = "";
    public string url = "";
    public bool dirty;
    public ConfUpdatable? conf;

    private static readonly Dictionary<string, Func<ConfUpdatable>> Classes = new(StringComparer.Ordinal)
    {
        ["ConfBackground"] = () => new ConfBackground(),
        ["ConfBundles"] = () => new ConfBundles(),
        ["ConfPromotionUpdater"] = () => new ConfPromotionUpdater(),
    };

    /// <summary>False for an unknown class name (a packaging error).</summary>
    public bool Init(string confUrl, string className)
    {
        url = confUrl;
        // "a/b/bundles" gives "bundles"; without a slash LastIndexOf is -1, so the whole text is
        // kept.
        confName = confUrl[(confUrl.LastIndexOf('/') + 1)..];
        conf = Classes.TryGetValue(className, out var make) ? make() : null;
        return conf != null;
    }

    /// <summary>
    /// This is more than a question: the base updater adopts a newer pair, so asking again with the
    /// same pair gives false.
    /// </summary>
    public bool CheckCanUpdate(int v, int c) => conf != null && conf.CheckCanUpdate(v, c);

    /// <summary>Applies a text; with save, a good text becomes the stored copy.</summary>
    public bool ParseConf(string? text, bool save)
    {
        dirty = true;
        bool ok = false;
        try
        {
            // Saving happens in the completion callback, which an updater runs only for a text it
            // accepted, so a refused text does not overwrite the stored copy. An exception is
            // logged below and ok stays false.
            ok = conf != null && conf.InitConf(text, () => { if (save) SaveLocal(text!); });
        }
        catch (Exception e)
        {
            Log.Exception(e, "config " + confName + " could not be applied");
        }
        FinishUpdate();
        return ok;
    }

    public void SaveLocal(string text)
    {
        var path = Files.DataPath(MgrServerConfReader.confRootPath + url + ".json");
        if (path == null) { Log.Error("config store path refused: " + url); return; }
        try
        {
            AtomicFile.Write(path, System.Text.Encoding.UTF8.GetBytes(text));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("config " + confName + " could not be stored: " + e.Message);
        }
    }

    public void FinishUpdate() => dirty = false;
}
