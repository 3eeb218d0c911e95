/*
 * Connects the table background to the running game by translating item ids into background
 * records and passing each request to ModelBag, ModelSetting, MgrABundleLoader, TimerMgr or
 * GameEvents. It keeps no state of its own. Bundle requests look up the record first, and an
 * unknown id ends in a false answer, a failure callback or no action. Loaded bundles are wrapped
 * in Loaded so that BgTemplate can read them through IBgBundle.
 */
using Klondike.Engine;
using Klondike.Engine.Bundles;
using Klondike.Game.Content;
using Klondike.Game.Framework;
using Klondike.Game.Progress;

namespace Klondike.Game.Effects;

/// <summary>The table background's view of the themes bag, the settings and the bundle loader.</summary>
public sealed class GameBgHost : IGameBgHost
{
    static BgItemConf? Item(int id) => ConfBackground.dic.TryGetValue(id, out var b) ? b : null;

    /// <summary>
    /// Gives -1 both when there is no bag yet and when the bag has no current background.
    /// </summary>
    public int CurrentBackground => ModelBag.HasInstance ? ModelBag.instance.curBackground?.id ?? -1 : -1;

    public bool IsAvailable(int bgId) => Item(bgId)?.GetBundle()?.IsAvailable ?? false;

    public void Fetch(int bgId)
    {
        var b = Item(bgId)?.GetBundle();
        if (b != null) MgrABundleLoader.instance.LoadABundle(b, null, null, null, false);
    }

    public void Fetch(int bgId, Action<bool> stored)
    {
        var b = Item(bgId)?.GetBundle();
        // Posted rather than called directly, so the caller hears back after this method has
        // returned, as it does for a real download.
        if (b == null) { World.Current.Dispatcher.Post(() => stored(false)); return; }
        // answered on a later pass: the download's loader is let go only after it has answered, and a load of the
        // same bundle started from inside that answer would be let go with it
        var dispatcher = World.Current.Dispatcher;
        MgrABundleLoader.instance.DownloadBundle(b, ok => dispatcher.Post(() => stored(ok)));
    }

    public int ChosenBackground => ModelBag.HasInstance ? ModelBag.instance.data.curBackground : -1;

    public bool UseDefaultInPlace() => ModelBag.HasInstance && ModelBag.instance.UseDefaultBackgroundInPlace();

    public void LoadBundle(int bgId, Action<IBgBundle> loaded, Action failed)
    {
        var record = Item(bgId)?.GetBundle();
        if (record == null)
        {
            Log.Warn("background " + bgId + " has no bundle record");
            World.Current.Dispatcher.Post(failed);
            return;
        }
        // The bundle is wrapped only on success; failed goes to the loader unchanged.
        MgrABundleLoader.instance.LoadABundle(record, ab => loaded(new Loaded(ab)), null, failed, true);
    }

    public void DisposeBundle(int bgId) => MgrABundleLoader.instance.DisposeABundle(Item(bgId)?.GetBundle());
    public int GetNextGameBg(int n) => ModelBag.instance.GetNextGameBg(n);
    public bool CheckGameBgUnlockComplete() => ModelBag.instance.CheckGameBgUnlockComplete();
    public int GetRandomGameBg() => ModelBag.instance.GetRandomGameBg();

    public void Use(int bgId)
    {
        // An id without a record is ignored and the current background stays.
        if (Item(bgId) is { } item) ModelBag.instance.Use(item);
    }

    public bool AutoSwitchGameBg => ModelSetting.instance.autoSwitchGameBg;
    public void Delay(float seconds, Action action) => TimerMgr.Delay(seconds, action);
    public void RaiseUpdateFinish() => GameEvents.OnUpdateGameBgFinish.Invoke();

    public void Subscribe(Action fadeIn, Action gameWin)
    {
        // Removing first keeps a single entry when the same fadeIn delegate is subscribed again.
        GameEvents.FadeInGameBg.Remove(fadeIn);
        GameEvents.FadeInGameBg.Add(fadeIn);
        GameEvents.gameWin.Add(_ => gameWin());
    }

    sealed class Loaded : IBgBundle
    {
        readonly AssetBundle _ab;
        public Loaded(AssetBundle ab) => _ab = ab;
        public TemplateNode? LoadTemplate(string name) => _ab.LoadTemplate(name);
        public byte[]? LoadBytes(string name) => _ab.LoadBytes(name);
        /// <summary>
        /// Goes to the bundle's data directly to get the still encoded bytes, which the picture
        /// limit and the blur both need; null when the bundle has no data or no such image.
        /// </summary>
        public byte[]? LoadImageBytes(string name) => _ab.Data?.Find(name, BundleEntryKind.Image)?.Payload;
        public Sprite? LoadSprite(string name) => _ab.LoadSprite(name);
    }
}
