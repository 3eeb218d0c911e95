/*
 * Shows one background in a recycled theme cell and fetches its two bundles, a preview for the
 * cell and the art needed for use. Init starts the preview load and draws the state; a tap either
 * uses the background at once or leads, directly or through a confirmation popup, to
 * StartDownload. The cells share curSelectBg, so when several downloads overlap only the latest
 * choice is applied. Loader callbacks capture the background they were started for and compare it
 * with the cell's current item before touching its nodes.
 */
using System.Globalization;
using System.Numerics;
using Klondike.Engine;
using Klondike.Game.Content;
using Klondike.Game.Framework;

namespace Klondike.Game.Progress;

/// <summary>A background cell: its preview comes from a small bundle of its own, and its art bundle may have to be
/// downloaded before the background can be used.</summary>
public sealed class BagGameBgItemCtr : BagItemCtr
{
    /// <summary>The background the player chose last; a download that ends applies its background only while it is
    /// still this one.</summary>
    public static BgItemConf? curSelectBg { get => Sel.curSelectBg; set => Sel.curSelectBg = value; }

    /// <summary>The background chosen on the running world's theme page.</summary>
    sealed class Selected
    {
        public BgItemConf? curSelectBg;
    }

    /// <summary>
    /// Held by the running world, not by a cell, so the choice outlives recycling and is common to
    /// the cells of that world.
    /// </summary>
    static Selected Sel => World.Current.Own<Selected>();

    public Image? progressImg;
    public Node? videoUnlock, videoBtn, previewLoading, previewReload, lockIcon, assetLoad, assetReloadIcon, assetLoadIcon, progress;
    public bool unlocked;
    public BagItemInfo? videoRewardInfo;
    bool _bound;

    /// <summary>
    /// Null when the cell is empty or holds another kind of item; the methods that use it return
    /// early then.
    /// </summary>
    BgItemConf? Bg => info as BgItemConf;

    public override void Init(BagItemInfo item, CtrBagPage page)
    {
        base.Init(item, page);
        if (!_bound)
        {
            _bound = true;
            progress = node.Require("progress");
            progressImg = progress.Require<Image>("progressImg");
            videoUnlock = node.Require("videoUnlock");
            videoBtn = videoUnlock.Require("btnVideo/BtnVideo");
            previewLoading = node.Require("loading");
            previewReload = node.Require("reload");
            lockIcon = node.Require("lockIcon");
            assetLoad = node.Require("load");
            assetReloadIcon = assetLoad.Require("reload");
            assetLoadIcon = assetLoad.Require("load");
            PopupKit.Bind(videoBtn, OnVideoClick);
            PopupKit.Bind(node, OnItemClick);
            PopupKit.Bind(lockIcon, OnLockClick);
            PopupKit.Bind(assetLoad, OnItemClick);
            PopupKit.Bind(previewReload, () =>
            {
                previewReload?.SetActive(false);
                previewLoading?.SetActive(true);
                LoadPreview();
            });
        }
        // Must be set before LoadPreview and RefreshState, since PreviewFailed and ShowState both
        // read it.
        unlocked = ModelBag.instance.CheckItemUnlockState(item);
        LoadPreview();
        RefreshState();
    }

    /// <summary>
    /// A missing record counts as not available, so callers need no null check of their own.
    /// </summary>
    static bool Available(BundleInfo? b) => b != null && b.IsAvailable;

    public void LoadPreview()
    {
        var bg = Bg;
        if (bg == null) return;
        SetIconShown(false);
        var preview = bg.GetPreviewBundle();
        // Taken before the load starts, because the bundle may have become available by the time
        // the callback runs. True means the preview had to be fetched, and its sprite fades in;
        // one already available is set directly.
        bool downloaded = !Available(preview);
        if (preview == null)
        {
            PreviewFailed(bg);
            return;
        }
        MgrABundleLoader.instance.LoadSprite(preview, "bg", sprite =>
        {
            if (!Shows(bg)) return;
            if (sprite == null) { PreviewFailed(bg); return; }
            ShowState(Available(bg.GetPreviewBundle()), Available(bg.GetBundle()));
            if (downloaded) UtilUI.FadeInSprite(icon, sprite);
            else if (icon != null) icon.sprite = sprite;
        }, () => PreviewFailed(bg));
    }

    void PreviewFailed(BgItemConf bg)
    {
        // The retry button is offered only for an unlocked background that the cell still shows; a
        // late failure for an earlier item changes nothing.
        if (!Shows(bg) || !unlocked) return;
        previewReload?.SetActive(true);
        previewLoading?.SetActive(false);
        SetIconShown(false);
    }

    void SetIconShown(bool shown)
    {
        if (icon != null) ObjectUtil.SetVisibleByScale(icon.node, shown);
    }

    public void RefreshState()
    {
        var bg = Bg;
        if (bg == null) return;
        progress?.SetActive(false);
        ShowState(Available(bg.GetPreviewBundle()), Available(bg.GetBundle()));
        UpdateUseUI();
    }

    /// <summary>
    /// Derives the visible parts from the two bundle states, the unlock type and unlocked. For
    /// example, an unlocked background with its preview ready but no art shows the icon and the
    /// download button, without the selection node; once the art is available, the button goes and
    /// the selection node appears. A locked video background with its preview ready shows the icon
    /// and the video button. Both reload icons are reset here, so a failure must show its own after
    /// this call.
    /// </summary>
    public void ShowState(bool previewOk, bool bundleOk)
    {
        if (info == null) return;
        bool video = info.unlockType == BagUnlockType.Video;
        assetLoad?.SetActive(previewOk && unlocked && !bundleOk);
        assetLoadIcon?.SetActive(true);
        assetReloadIcon?.SetActive(false);
        lockIcon?.SetActive(!video && !unlocked);
        previewLoading?.SetActive((video || unlocked) && !previewOk);
        previewReload?.SetActive(false);
        videoUnlock?.SetActive(previewOk && video && !unlocked);
        SetIconShown(previewOk && (video || unlocked));
        selectObj?.SetActive(previewOk && bundleOk && unlocked);
    }

    void OnVideoClick()
    {
        videoRewardInfo = info;
        ShowVideo(info, OnVideoRewarded);
    }

    void OnVideoRewarded(BagItemInfo item)
    {
        ModelBag.instance.UnlockBagItem(item);
        if (!Shows(item)) return;
        unlocked = true;
        RefreshState();
        OnItemClick();
    }

    /// <summary>
    /// Replaces the base tap because art may be missing. Only the first branch uses the background
    /// immediately; the other two leave that to Downloaded.
    /// </summary>
    public override void OnItemClick()
    {
        var bg = Bg;
        if (bg == null || !ModelBag.instance.CheckItemUnlockState(bg)) return;
        var bundle = bg.GetBundle();
        if (Available(bundle))
        {
            curSelectBg = bg;
            ModelBag.instance.Use(bg);
            ctrPage?.UpdateItemsUseState();
            PlaySelect();
        }
        else if (CtrPersistence.instance.showConfirmWindows)
        {
            // The popup gets its action before it is shown; the size passed to it is "0" when
            // there is no bundle record.
            PopTipDownload.SetAction(StartDownload);
            MgrUI.instance.showPopup<PopTipDownload>(true, (bundle?.size ?? 0).ToString(CultureInfo.InvariantCulture));
        }
        else StartDownload();
        PlayButtonSound();
    }

    /// <summary>Fetches the background's art; when it arrives and the player has not chosen another meanwhile, it is
    /// put in use.</summary>
    public void StartDownload()
    {
        var bg = Bg;
        if (bg == null) return;
        // Set before the checks below, so tapping a background whose download is already running
        // makes it the latest choice again. Tapping A, then B, then A applies A when its download
        // ends, and B's arrival applies nothing.
        curSelectBg = bg;
        var record = bg.GetBundle();
        if (record == null)
        {
            Log.Warn("background " + bg.id + " has no bundle record");
            DownloadFailed(bg);
            return;
        }
        // A loader under this id means the download is in progress; its callbacks will finish the
        // job, so no second one is started.
        if (MgrABundleLoader.instance.loaders.ContainsKey(record.id)) return;
        assetLoad?.SetActive(false);
        progress?.SetActive(true);
        if (progressImg != null) progressImg.fillAmount = 0;
        MgrABundleLoader.instance.LoadABundle(record, _ => Downloaded(bg, record), (_, fraction) =>
        {
            // The cell may have been recycled during the download, so progress is drawn only for
            // the background it belongs to.
            if (!Shows(bg)) return;
            assetLoad?.SetActive(false);
            progress?.SetActive(true);
            if (progressImg != null) progressImg.fillAmount = fraction;
        }, () => DownloadFailed(bg), true);
    }

    /// <summary>
    /// Turns the progress bar back into the download button with its reload icon; tapping it goes
    /// through OnItemClick and so tries again.
    /// </summary>
    void DownloadFailed(BgItemConf bg)
    {
        if (!Shows(bg)) return;
        assetLoad?.SetActive(true);
        assetReloadIcon?.SetActive(true);
        assetLoadIcon?.SetActive(false);
        progress?.SetActive(false);
    }

    void Downloaded(BgItemConf bg, BundleInfo record)
    {
        // After Dispose info is null and the finished download is not applied. Otherwise the
        // redraw depends on what the cell shows, while use depends on the shared choice, so a
        // background can be applied although its cell has moved on.
        if (info != null)
        {
            if (Shows(bg)) RefreshState();
            if (ReferenceEquals(curSelectBg, bg))
            {
                ModelBag.instance.Use(bg);
                ctrPage?.UpdateItemsUseState();
                PlaySelect();
            }
        }
        // Runs whether or not the background was applied, after Use has had its turn with the
        // bundle.
        MgrABundleLoader.instance.DisposeABundle(record);
    }

    public override void Dispose()
    {
        SetIconShown(false);
        base.Dispose();
    }
}
