using Klondike.Engine;
using Klondike.Engine.Bundles;
using Klondike.Game.Framework;

namespace Klondike.Game.Content;

/// <summary>The one road to bundles, atlases, sprites and templates.</summary>
public sealed class MgrABundleLoader : SingleMono<MgrABundleLoader>
{

    public readonly Dictionary<int, BundleLoader> loaders = new();

    public BundleLoader? LoadABundle(BundleInfo? record, Action<AssetBundle>? bundleAction, Action<float, float>? progressAction, Action? failAction, bool needLoadBundle)
    {
        if (record == null)
        {
            failAction?.Invoke();
            return null;
        }
        if (loaders.TryGetValue(record.id, out var kept))
        {
            kept.BindCallBack(bundleAction, progressAction, failAction, needLoadBundle);
            return kept;
        }
        var loader = new BundleLoader().Init(record);
        loaders[record.id] = loader;
        loader.BindCallBack(b => bundleAction?.Invoke(b), progressAction, () =>
        {
            if (loaders.TryGetValue(record.id, out var l) && l == loader) loaders.Remove(record.id);
            failAction?.Invoke();
            loader.Dispose();
        }, needLoadBundle);
        return loader;
    }

    /// <summary>Every request is answered once: with the atlas when the bundle loads (at once when the bundle is already
    /// kept), or through its own failure action when it does not. Callers keep the atlases they receive.</summary>
    public void LoadAtlas(BundleInfo? record, string atlasName, Action<SpriteAtlas?> atlasAction, Action? failAction = null, Action<float, float>? progressAction = null)
    {
        if (record == null) return;
        void Deliver(AssetBundle b) => atlasAction(LoadBundleObj<SpriteAtlas>(b, atlasName));
        // a loader keeps the last failure action it was given and chains it again for a request without one
        var fail = failAction ?? NoAction;
        if (loaders.TryGetValue(record.id, out var kept))
        {
            kept.BindCallBack(Deliver, progressAction, fail, true);
            return;
        }
        LoadABundle(record, Deliver, progressAction, fail, true);
    }

    static readonly Action NoAction = () => { };

    public void LoadSprite(BundleInfo? record, string spriteName, Action<Sprite?> spriteAction, Action? failAction = null)
    {
        if (record == null) return;
        if (loaders.TryGetValue(record.id, out var kept))
        {
            kept.BindCallBack(b => spriteAction(LoadBundleObj<Sprite>(b, spriteName)), null, failAction, true);
            return;
        }
        LoadABundle(record, b =>
        {
            spriteAction(LoadBundleObj<Sprite>(b, spriteName));
            DisposeABundle(record);
        }, null, failAction, true);
    }

    public void LoadABundleGameObjectAsync(BundleInfo record, AssetBundle? bundle, string templateName, Action<TemplateNode?> templateAction)
    {
        if (bundle == null)
        {
            DisposeABundle(record);
            return;
        }
        templateAction(LoadBundleObj<TemplateNode>(bundle, templateName));
    }

    /// <summary>Brings a server bundle onto the device without loading it (a theme page's download button): done hears
    /// once whether the bundle is now stored. A bundle already here answers true at once.</summary>
    public void DownloadBundle(BundleInfo? record, Action<bool> done, Action<float, float>? progressAction = null)
    {
        if (record == null) { done(false); return; }
        if (record.IsAvailable) { done(true); return; }
        // with the load flag off the request ends through its failure path; the record says whether the bytes were kept
        LoadABundle(record, null, progressAction, () => done(record.IsAvailable), false);
    }

    /// <summary>A template from a bundle; the bundle is let go once the template is handed over, unless a kept loader
    /// holds it.</summary>
    public void LoadGameObject(BundleInfo? record, string name, Action<TemplateNode?> templateAction, Action<float, float>? progressAction = null, Action? failAction = null)
    {
        if (record == null) { failAction?.Invoke(); return; }
        if (loaders.TryGetValue(record.id, out var kept))
        {
            kept.BindCallBack(b => LoadABundleGameObjectAsync(record, b, name, templateAction), progressAction, failAction, true);
            return;
        }
        LoadABundle(record, b => LoadABundleGameObjectAsync(record, b, name, t =>
        {
            templateAction(t);
            DisposeABundle(record);
        }), progressAction, failAction, true);
    }

    /// <summary>The "bg" template of a background's bundle, downloading the bundle when this device lacks it.</summary>
    public void LoadBagBg(BgItemConf? item, Action<TemplateNode?> templateAction, Action? failAction = null, Action<float, float>? progressAction = null)
    {
        var record = item?.GetBundle();
        if (record == null)
        {
            if (item != null) Log.Warn("background " + item.id + " has no bundle record");
            failAction?.Invoke();
            return;
        }
        LoadGameObject(record, "bg", templateAction, progressAction, failAction);
    }

    /// <summary>As <see cref="LoadBundleObj{T}"/>, but the asset is handed over on the next frame, off the caller's frame.</summary>
    public void LoadBundleObjAsync<T>(AssetBundle bundle, string assetName, Action<T?>? action) where T : class =>
        StartRoutine(NextFrame(() => LoadBundleObj(bundle, assetName, action)));

    /// <summary>The sprite step of <see cref="LoadSprite"/>, handed over on the next frame.</summary>
    public void LoadBundleSpriteAsync(AssetBundle bundle, string spriteName, Action<Sprite?> spriteAction) =>
        LoadBundleObjAsync(bundle, spriteName, spriteAction);

    static System.Collections.IEnumerator NextFrame(Action a)
    {
        yield return null;
        a();
    }

    public void DisposeABundle(BundleInfo? record)
    {
        if (record != null && loaders.Remove(record.id, out var l)) l.Dispose();
    }

    public static T? LoadBundleObj<T>(AssetBundle bundle, string assetName, Action<T?>? action = null) where T : class
    {
        var asset = bundle.LoadAsset<T>(assetName);
        action?.Invoke(asset);
        return asset;
    }

    public override void Init(Action? onComplete)
    {
        base.Init(onComplete);
        inited = true;
    }
}
