using Klondike.Engine;
using Klondike.Game.Effects;
using Klondike.Game.Framework;

namespace Klondike.Game.Progress;

/// <summary>The themes page: backgrounds, card backs and card faces, each tab a recycling list of cells. When it
/// closes with a new background chosen, it waits until that background has loaded, then the background fades in.</summary>
public sealed class PageBag : BaseUI
{
    public const string PanelName = "PageBag";

    public PageBagView? view;
    public static Toggle? tglCardface { get => T.tglCardface; set => T.tglCardface = value; }
    public static Toggle? tglCardback { get => T.tglCardback; set => T.tglCardback = value; }
    public static Toggle? tglBackground { get => T.tglBackground; set => T.tglBackground = value; }

    /// <summary>The running world's theme page tabs.</summary>
    sealed class Tabs
    {
        public Toggle? tglCardface;
        public Toggle? tglCardback;
        public Toggle? tglBackground;
    }

    static Tabs T => World.Current.Own<Tabs>();
    /// <summary>Background, card-back and card-face pages, in this order.</summary>
    public readonly List<CtrBagPage> pages = new();
    public int lastGameBg = -1;
    bool _waitingForBg;

    public override int GetId() => 14;

    public override void Show(bool visible, string? param = null, Action? close = null)
    {
        base.Show(visible, param, close);
        if (panelObj == null) InitView();
        if (visible) lastGameBg = ModelBag.instance.curBackground?.id ?? -1;
        ApplyVisible(PopupSound.Type_Havesound);
    }

    void InitView()
    {
        view = PopupKit.FindOrBuild(PanelName, PageBagBuilder.Build, p => new PageBagView(p));
        if (view == null) return;
        var v = view;
        panelObj = v.panel;
        root = v.root;
        tglCardface = v.tglCardface;
        tglCardback = v.tglCardback;
        tglBackground = v.tglBackground;
        PopupKit.Bind(v.btnClose, CloseBag);
        BuildPages(v);
        if (GameBgCtr.HasInstance)
        {
            float s = GameBgCtr.instance.BgScale;
            v.blurBg.node.LocalScale = new System.Numerics.Vector3(s, s, s);
        }
    }

    void BuildPages(PageBagView v)
    {
        var bag = ModelBag.instance;
        pages.Clear();
        pages.Add(v.contentBackground.AddComponent<CtrBagPage>().Init(v.tglBackground, bag.sortedGameBg, PageBagBuilder.BgColumns,
            PageBagBuilder.BgSpacing, PageBagBuilder.BgRow));
        pages.Add(v.contentCardback.AddComponent<CtrBagPage>().Init(v.tglCardback, bag.sortedCardBg, PageBagBuilder.BackColumns,
            PageBagBuilder.BackSpacing, PageBagBuilder.BackRow));
        pages.Add(v.contentCardface.AddComponent<CtrBagPage>().Init(v.tglCardface, bag.sortedCard, PageBagBuilder.FaceColumns,
            PageBagBuilder.FaceSpacing, PageBagBuilder.FaceRow));
    }

    public override void ApplyVisible(PopupSound sound = PopupSound.Type_Havesound)
    {
        base.ApplyVisible(PopupSound.Type_Havesound);
        if (!visable) return;
        view?.loadingObj.SetActive(false);
        _waitingForBg = false;
        tglBackground?.SetIsOnWithoutNotify(true);
        // scrolling to the top binds every row again (the last close unbound them)
        foreach (var p in pages)
        {
            p.ShowTab(p.toggle?.isOn ?? false);
            p.UpdateUI();
        }
        GameEvents.OnUpdateGameBgFinish.Remove(CloseOnBgReady);
        GameEvents.OnUpdateGameBgFinish.Add(CloseOnBgReady);
        closeCompleteAction = DisposePages;
    }

    void DisposePages()
    {
        foreach (var p in pages) p.Dispose();
    }

    /// <summary>The close button: at once when the background is the one of the opening, else after the new one loaded.</summary>
    public void CloseBag()
    {
        if (_waitingForBg) return;
        int now = ModelBag.instance.curBackground?.id ?? -1;
        if (now == lastGameBg || !CanLoadBg())
        {
            CloseOnBgReady();
            return;
        }
        _waitingForBg = true;
        view?.loadingObj.SetActive(true);
        view?.loadingAni.Play("rotate");
        closeCompleteAction = DisposePages;
        closeCompleteAction += () => GameEvents.FadeInGameBg.Invoke();
        GameBgCtr.instance.LoadBg();
    }

    /// <summary>The table can load the chosen background now; otherwise waiting for it would keep the page forever.</summary>
    static bool CanLoadBg()
    {
        if (!GameBgCtr.HasInstance || !GameBgCtr.instance.inited) return false;
        var bg = ModelBag.instance.curBackground;
        return bg?.GetBundle() is { IsAvailable: true };
    }

    void CloseOnBgReady()
    {
        GameEvents.OnUpdateGameBgFinish.Remove(CloseOnBgReady);
        _waitingForBg = false;
        if (!visable) return;
        MgrUI.instance.showPopup<PageBag>(false);
    }
}
