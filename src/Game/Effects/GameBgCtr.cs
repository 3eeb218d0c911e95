using System.Numerics;
using Klondike.Engine;
using Klondike.Game.Framework;

namespace Klondike.Game.Effects;

/// <summary>The table background: loads the one in use, fades it in over the old one, blurs it when it asks, fetches
/// the ones the player will unlock soon and changes it every fifth deal when the player wants that.</summary>
public sealed class GameBgCtr : SingleMono<GameBgCtr>
{
    public const string CameraName = "GameBgCamera";
    public const string CanvasName = "GameBgCanvas";
    public const float FadeSeconds = 0.8f;
    public const int OrderShown = 5, OrderIncoming = 10;
    public const int DealsPerChange = 5;
    /// <summary>The background camera draws before every interface canvas.</summary>
    public const int CameraDepth = -10;

    static IGameBgHost? _host { get => H._host; set => H._host = value; }

    /// <summary>The running world's host of the backgrounds.</summary>
    sealed class HostSlot
    {
        public IGameBgHost? _host;
    }

    static HostSlot H => World.Current.Own<HostSlot>();

    public Node? Bg;
    /// <summary>Id of the background whose load was last started (the one shown or about to be).</summary>
    public int curInfo = -1;
    public Node? curBg;
    public Node? nextBg;
    public int timer;
    public Action? onLoadComplete;
    public Node? blurCamera;
    public GaussBlur? ctrBlur;
    /// <summary>Half the height the background camera sees, in canvas units.</summary>
    public float cameraSize;
    public float BgScale { get; private set; } = 1f;

    int _shownInfo = -1, _nextInfo = -1, _loadToken, _fetchingChoice = -1;
    Tween? _fade;

    public static IGameBgHost Host
    {
        get => _host ??= new GameBgHost();
        set => _host = value;
    }

    /// <summary>The id of the background on screen (or fading in); -1 before the first.</summary>
    public int ShownBackground => _shownInfo;
    public bool IsFading => _fade is { IsActive: true };

    public override void Init(Action? onComplete)
    {
        base.Init(onComplete);
        BuildScene();
        DoAdapt();
        World.Screen.Resized -= DoAdapt;
        World.Screen.Resized += DoAdapt;
        initing = false;
        inited = true;
        LoadBg();
        PrefetchLockedBgs();
        Host.Subscribe(ShowNextBg, PrefetchLockedBgs);
    }

    void BuildScene()
    {
        blurCamera = World.Find(CameraName);
        if (blurCamera == null)
        {
            blurCamera = new Node(World, CameraName) { Persistent = true };
            var cam = blurCamera.AddComponent<Canvas>();
            cam.cameraDepth = CameraDepth;
            var bg = blurCamera.CreateUiChild(CanvasName);
            bg.Rect!.sizeDelta = Vector2.Zero;
        }
        ctrBlur = blurCamera.GetOrAddComponent<GaussBlur>();
        Bg = blurCamera.Find(CanvasName);
    }

    /// <summary>The canvas size the background covers, in canvas units (the design width matched).</summary>
    Vector2 CanvasSize()
    {
        var v = World.Screen.Viewport;
        float scale = Math.Max(1e-3f, v.Width / ScreenInfo.DesignWidth);
        return new Vector2(v.Width / scale, v.Height / scale);
    }

    public void DoAdapt()
    {
        var size = CanvasSize();
        cameraSize = Math.Max(size.Y * 0.5f, 1024f) * 1.01f;
        BgScale = Math.Max(size.X / 1080f, size.Y / 2048f) + 0.01f;
        if (Bg != null) Bg.LocalScale = new Vector3(BgScale, BgScale, BgScale);
    }

    public void LoadBg()
    {
        if (!inited) return;
        int id = Host.CurrentBackground;
        if (id < 0) return;
        // another stands in for the player's choice: fetch the choice and put it back once it is here
        if (Host.ChosenBackground >= 0 && Host.ChosenBackground != id) FetchChoice();
        if (!Host.IsAvailable(id))
        {
            Host.Fetch(id);
            return;
        }
        curInfo = id;
        int token = ++_loadToken;
        Host.LoadBundle(id, b => OnBundleLoaded(token, id, b), () => OnBgLoaded(token, false));
    }

    void OnBundleLoaded(int token, int id, IBgBundle bundle)
    {
        if (token != _loadToken)
        {
            Host.DisposeBundle(id);
            return;
        }
        bool ok = false;
        try { ok = OnBgTemplateLoaded(id, bundle); }
        catch (Exception e) { Log.Exception(e, "background " + id); }
        finally { Host.DisposeBundle(id); }
        OnBgLoaded(token, ok);
    }

    bool OnBgTemplateLoaded(int id, IBgBundle bundle)
    {
        var tpl = bundle.LoadTemplate(BgTemplate.TemplateName);
        if (tpl == null)
        {
            Log.Warn("background " + id + " has no template \"bg\"");
            return false;
        }
        var made = BgTemplate.Instantiate(tpl, bundle, ctrBlur);
        if (made == null) return false;
        made.GetComponent<BgOrder>()?.OverrideOrder(OrderIncoming);
        var webp = made.GetComponent<WebpBgCtr>();
        if (webp != null && !webp.LoadWebp(bundle, WantsBlur(made) ? ctrBlur : null))
        {
            made.Destroy();
            return false;
        }
        // a loaded background that was never brought in is replaced, not kept
        if (nextBg != null && nextBg != curBg) nextBg.Destroy();
        nextBg = made;
        _nextInfo = id;
        return true;
    }

    static bool WantsBlur(Node bg) => bg.GetComponent<BgOrder>()?.blur ?? false;

    void OnBgLoaded(int token, bool ok)
    {
        if (token != _loadToken) return;
        if (!ok)
        {
            int failed = curInfo;
            // forget the failed one so that the next request tries it again
            curInfo = _shownInfo;
            if (failed == Host.ChosenBackground && !Host.IsAvailable(failed))
            {
                // its stored copy was broken and is gone: it is downloaded afresh and comes back when it arrives,
                // and an empty table gets the default meanwhile
                if (curBg == null && Host.UseDefaultInPlace())
                {
                    Log.Warn("background " + failed + " did not load; the default is shown until it is downloaded again");
                    Host.Delay(0f, LoadBg);
                    return;
                }
                Host.Delay(0f, FetchChoice);
            }
            Log.Warn("background " + failed + " did not load; the table keeps its background");
        }
        else if (curBg == null) ShowNextBg();
        GC.Collect();
        Host.Delay(0.06f, FinishLoad);
    }

    void FinishLoad()
    {
        var a = onLoadComplete;
        onLoadComplete = null;
        try { a?.Invoke(); }
        finally { Host.RaiseUpdateFinish(); }
    }

    /// <summary>Brings the loaded background in, fading over the shown one.</summary>
    public void ShowNextBg()
    {
        if (nextBg == null || nextBg == curBg || nextBg.IsDestroyed || Bg == null) return;
        // a change during a fade: finish that fade first, so exactly one old background is left to cover
        if (_fade is { IsActive: true }) _fade.Kill(complete: true);
        var incoming = nextBg;
        incoming.SetParent(Bg, false);
        incoming.SetAsLastSibling();
        incoming.SetActive(true);
        var order = incoming.GetComponent<BgOrder>();
        if (curBg != null && !curBg.IsDestroyed)
        {
            var old = curBg;
            var group = incoming.GetOrAddComponent<CanvasGroup>();
            group.alpha = 0f;
            _fade = group.DOFade(1f, FadeSeconds).SetEase(Ease.InOutSine).OnComplete(() =>
            {
                old.Destroy();
                order?.OverrideOrder(OrderShown);
                _fade = null;
            });
        }
        else order?.OverrideOrder(OrderShown);
        if (ctrBlur != null) ctrBlur.enabled = order?.blur ?? false;
        curBg = incoming;
        _shownInfo = _nextInfo;
    }

    /// <summary>Downloads the player's choice when this device lacks it, then puts it back in use and brings it in,
    /// unless the player has chosen another meanwhile.</summary>
    void FetchChoice()
    {
        int chosen = Host.ChosenBackground;
        if (chosen < 0 || chosen == _fetchingChoice || Host.IsAvailable(chosen)) return;
        _fetchingChoice = chosen;
        Host.Fetch(chosen, stored =>
        {
            _fetchingChoice = -1;
            if (!stored || Host.ChosenBackground != chosen) return;
            Log.Info("background " + chosen + " is back on this device");
            Host.Use(chosen);
            onLoadComplete = Then(onLoadComplete, ShowNextBg);
            LoadBg();
        });
    }

    public void PrefetchLockedBgs()
    {
        for (int n = 1; n <= 10; n++)
        {
            int id = Host.GetNextGameBg(n);
            if (id == -1) break;
            if (!Host.IsAvailable(id)) Host.Fetch(id);
        }
    }

    /// <summary>After a deal: bring in a background put in use elsewhere, or change it every fifth deal.</summary>
    public void TryAutoChangeBg(Action? action = null)
    {
        if (Host.CurrentBackground != curInfo)
        {
            onLoadComplete = Then(action, ShowNextBg);
            LoadBg();
            return;
        }
        if (Host.AutoSwitchGameBg && Host.CheckGameBgUnlockComplete())
        {
            timer++;
            if (timer >= DealsPerChange)
            {
                int id = -1;
                bool available = false;
                for (int i = 0; i < 5; i++)
                {
                    id = Host.GetRandomGameBg();
                    if (Host.IsAvailable(id)) { available = true; break; }
                    Host.Fetch(id);
                }
                if (available && id != curInfo)
                {
                    Host.Use(id);
                    onLoadComplete = Then(action, ShowNextBg);
                    timer = 0;
                    LoadBg();
                    return;
                }
            }
        }
        action?.Invoke();
    }

    static Action Then(Action? first, Action second) => first == null ? second : () => { first(); second(); };

    protected override void OnDestroy()
    {
        World.Screen.Resized -= DoAdapt;
    }
}
